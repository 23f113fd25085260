/// <summary>How the rope layout tool fits whole segments to the length of the rope's path.</summary>
public enum LineOverflowMode
{
    /// <summary>The nearest whole number of segments at their own size; the chain may end a little short of or past the path's end.</summary>
    Round = 0,

    /// <summary>One segment more than fits, each shortened so that the chain ends on the path's end.</summary>
    Shrink = 1,

    /// <summary>As many segments as fit, each lengthened so that the chain ends on the path's end.</summary>
    Extend = 2,
}
