namespace ArtGen.Interface;

/// <summary>How a skin slot is shown: not yet unlocked, worn now, or owned but not worn.</summary>
internal enum SlotState
{
    Locked,
    Current,
    Inactive,
}
