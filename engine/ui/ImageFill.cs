namespace Engine;

public enum ImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount, from the fill origin.</summary>
    Filled,
}

public enum FillOrigin
{
    Left,
    Right,
}
