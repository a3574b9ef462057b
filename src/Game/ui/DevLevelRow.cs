using Engine;
using Engine.UI;

/// <summary>A row of the developer menu's level list: the level's number, name and lesson; a press races it.</summary>
public class DevLevelRow : Behaviour
{
    /// <summary>Shows the level's number.</summary>
    public Text? number;

    /// <summary>Shows the level's name.</summary>
    public Text? title;

    /// <summary>Shows what the level teaches.</summary>
    public Text? lesson;

    /// <summary>The menu that starts the race.</summary>
    public DevMenu? menu;

    /// <summary>The level shown on this row, counted from 1; 0 while it shows none.</summary>
    [NonSerialized] public int level;

    /// <summary>Shows a level on the row; the texts are made once by the menu, so a scroll allocates nothing.</summary>
    public void Show(int levelNumber, string numberText, string name, string teaches)
    {
        level = levelNumber;
        if (number.Exists()) number!.Value = numberText;
        if (title.Exists()) title!.Value = name;
        if (lesson.Exists()) lesson!.Value = teaches;
    }

    /// <summary>Races the row's level.</summary>
    public void Press()
    {
        if (level > 0 && menu.Exists()) menu!.RaceLevel(level);
    }
}
