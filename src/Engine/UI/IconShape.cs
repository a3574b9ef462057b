namespace Engine.UI;

/// <summary>The stock icons <see cref="Sprite.Icon"/> can draw; a program paints its own pictures beside them.</summary>
public enum IconShape
{
    /// <summary>A tick.</summary>
    Check,

    /// <summary>An X.</summary>
    Cross,

    /// <summary>A padlock.</summary>
    Lock,

    /// <summary>A right-pointing triangle.</summary>
    Play,

    /// <summary>A cog wheel (settings).</summary>
    Gear,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>An arrow pointing right.</summary>
    Arrow,

    /// <summary>A loudspeaker with sound waves.</summary>
    Speaker,

    /// <summary>A loudspeaker with a cross (muted).</summary>
    SpeakerOff,

    /// <summary>A phone with shake marks.</summary>
    Vibrate,

    /// <summary>A house.</summary>
    Home,

    /// <summary>A question mark.</summary>
    Question,
}
