using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera looking down the z axis. It shows 2 × OrthographicSize units of
/// height and widens on wider windows; on windows narrower than 9:16 it keeps the width of a
/// 9:16 view and shows more height, so the level is never cut at the sides.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Width over height of the screens the levels are laid out for.</summary>
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize = 10f;

    /// <summary>What the window shows where nothing is drawn.</summary>
    public Color BackgroundColor = new(0.53f, 0.75f, 0.92f);

    /// <summary>The active camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => Runtime.Current.GetSystem<RenderWorld>().MainCamera;

    /// <summary>The world units the view covers on a screen of this size.</summary>
    public Vector2 ViewSize(int screenWidth, int screenHeight)
    {
        var aspect = screenWidth / (float)Math.Max(1, screenHeight);
        var height = 2f * OrthographicSize;
        if (aspect >= ReferenceAspect)
            return new Vector2(height * aspect, height);
        var width = height * ReferenceAspect;
        return new Vector2(width, width / aspect);
    }

    /// <summary>The mapping to pixels of the current screen.</summary>
    public ViewTransform View => ViewFor(Runtime.Current.Screen.Width, Runtime.Current.Screen.Height);

    public ViewTransform ViewFor(int screenWidth, int screenHeight)
    {
        var size = ViewSize(screenWidth, screenHeight);
        var position = Transform.Position;
        return new ViewTransform(new Vector2(position.X, position.Y), screenHeight / size.Y, screenWidth, screenHeight);
    }

    /// <summary>The world point under a window pixel (origin top left, as the pointer reports it); z is 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint)
    {
        var world = View.ScreenToWorld(screenPoint);
        return new Vector3(world, 0f);
    }

    public Vector2 WorldToScreen(Vector3 worldPoint) => View.WorldToScreen(worldPoint.X, worldPoint.Y);
}
