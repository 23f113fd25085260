namespace Engine;

/// <summary>Adds items drawn over the world, in the order it adds them (the interface).</summary>
public interface IOverlayDrawer
{
    void Draw(DrawList list, int screenWidth, int screenHeight);
}
