using System.Numerics;

namespace Engine;

// Recent contact points, kept for the debug overlay.
public sealed partial class PhysicsWorld
{
    private const int RememberedContacts = 64;

    private readonly Vector2[] recentContacts = new Vector2[RememberedContacts];
    private int recentContactCount;
    private int nextRecentContact;

    private void RememberContactPoint(Vector2 point)
    {
        recentContacts[nextRecentContact] = point;
        nextRecentContact = (nextRecentContact + 1) % RememberedContacts;
        recentContactCount = Math.Min(recentContactCount + 1, RememberedContacts);
    }
}
