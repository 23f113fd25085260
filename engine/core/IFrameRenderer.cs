/*
 * Draws a frame when Runtime.Frame calls it, outside the measured frame time.
 */
namespace Engine;

public interface IFrameRenderer
{
    void Render(Runtime runtime);
}
