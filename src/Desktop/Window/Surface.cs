namespace Desktop.Window;

/// <summary>The kinds of surface the lit fragment shader is compiled for; the values are its SURFACE define.</summary>
public enum Surface
{
    /// <summary>Cloth, wood, props: key, fill, ambient, shadow and fog.</summary>
    Lit = 0,
    /// <summary>The picture as it is: the sky, planets, slides in the scene.</summary>
    Unlit = 1,
    /// <summary>Light of its own, brightest where it faces the view, fading at its rim.</summary>
    Glow = 2,
    /// <summary>Lit, with light wrapping round the terminator and a broad sheen.</summary>
    Skin = 3,
    /// <summary>Lit, its repeated tile broken up by a coarser copy of itself.</summary>
    Ground = 4,
    /// <summary>The sky's picture as it is, for a mood without stars.</summary>
    Sky = 5,
    /// <summary>The sky's picture with stars of its own as points a pixel or two across, for a mood that has them.</summary>
    StarrySky = 6,
    /// <summary>The ground where the shadow map does not reach: as <see cref="Ground"/>, without the map's taps.</summary>
    OpenGround = 7,
    /// <summary>A lit plane facing straight up, such as the deck's top: lit as the ground is, its picture shown once.</summary>
    Floor = 8,
}
