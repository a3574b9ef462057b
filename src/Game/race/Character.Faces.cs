using Engine;
using Engine.Tweening;
using Engine.UI;

public partial class Character
{
    /// <summary>Seconds a face picture stays up.</summary>
    public const float FaceSeconds = 1.5f;

    /// <summary>The name the player's racer shows.</summary>
    public const string PlayerName = "YOU";

    /// <summary>The names computer racers draw from, each equally likely: invented robot names, nobody else's characters.</summary>
    public static readonly IReadOnlyList<string> ComputerNames = new[]
    {
        "Hexbolt", "Sprocket", "Rivet", "Washer", "Piston", "Widget", "Cog", "Dynamo", "Gasket", "Torque", "Spanner", "Fuse",
        "Servo", "Axle", "Crank", "Nozzle", "Scrapper", "Solder", "Volt", "Rusty", "Diode", "Flywheel", "Chassis",
    };

    /// <summary>Writes the racer's name into its label: "YOU" for the player, a random name for a computer racer.</summary>
    public void SetupName()
    {
        var name = isPlayer ? PlayerName : ComputerNames[RandomSource.Shared.Next(ComputerNames.Count)];
        if (playerName.Exists()) playerName!.Value = name;
    }

    /// <summary>Shows a face picture for 1.5 seconds; overlapping calls each hide only their own picture.</summary>
    public void SetFace(Image? img)
    {
        if (!img.Exists()) return;
        var face = img!.GameObject;
        face.SetActive(true);
        Tweens.DelayedCall(FaceSeconds, () =>
        {
            if (face.Exists()) face.SetActive(false);
        }).SetLink(GameObject);
    }

    /// <summary>Shows one of the star faces, picked at random.</summary>
    public void ShowRandomStarFace() => SetFace(Pick(starFace));

    /// <summary>Shows one of the vomit faces, picked at random.</summary>
    public void ShowRandomVomitFace() => SetFace(Pick(vomitFace));

    private static Image? Pick(Image[] faces) => faces.Length == 0 ? null : faces[RandomSource.Shared.Next(faces.Length)];
}
