/*
 * Names the first touch's stage; InputState.BeginFrame turns Ended into None.
 */
namespace Engine;

public enum TouchPhase
{
    None,
    Began,
    Moved,
    Stationary,
    Ended,
}
