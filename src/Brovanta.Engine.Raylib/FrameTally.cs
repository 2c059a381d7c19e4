namespace Brovanta.Engine.Raylib;

/// <summary>How frames reached the screen so far, for the window profile; counts only grow.</summary>
internal sealed class FrameTally
{
    /// <summary>Frames that drew nothing: the kept picture was shown again.</summary>
    public int Unchanged { get; set; }

    /// <summary>Frames drawn again only where they changed.</summary>
    public int Partial { get; set; }

    /// <summary>Of the partial frames, those that moved part of the kept picture (a list scrolled) before drawing.</summary>
    public int Moved { get; set; }

    /// <summary>Frames drawn whole into the kept picture.</summary>
    public int Whole { get; set; }

    /// <summary>Frames drawn straight onto the screen (mid-frame render-texture work, reading the screen, reuse off).</summary>
    public int Direct { get; set; }

    /// <summary>Pixels the partial frames drew again, and the screen pixels those frames had.</summary>
    public long RedrawnPixels { get; set; }

    public long PartialScreenPixels { get; set; }

    public FrameTally Copy() => (FrameTally)MemberwiseClone();
}
