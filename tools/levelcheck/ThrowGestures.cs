using System.Globalization;
using System.Numerics;
using Engine;

namespace LevelCheck;

/// <summary>
/// Plays a list of throws as pointer input, the way a player drags: for each, a press to the side
/// of the character the throw goes to, one drag that bends the starting aim into the throw's aim,
/// and the release. Where it presses depends on where the character is at that moment, so the
/// gestures are made as the run goes and written down as the lines of a --script file.
/// </summary>
public sealed class ThrowGestures(IReadOnlyList<Throw> throws, int firstFrame) : IInputSource
{
    // Presses land this far beside the character, so that its own motion in the frame cannot
    // carry it past the press and turn the aim to the other side.
    private const float PressSideDistance = 2f;

    private const string PlayerTag = "Player";

    private readonly List<string> lines = [];
    private int next;
    private Vector2 dragTo;

    /// <summary>The input given so far, as --script lines (frames counted from the run's first).</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Sample(InputState state, int frame)
    {
        var relative = frame - firstFrame;
        if (next >= throws.Count)
            return;
        var current = throws[next];
        if (relative == current.Frame)
        {
            var (press, drag) = Gesture(current.Aim);
            dragTo = drag;
            Emit(state, relative, "down", press);
        }
        else if (relative == current.Frame + 1)
        {
            Emit(state, relative, "move", dragTo);
        }
        else if (relative == current.ReleaseFrame)
        {
            Emit(state, relative, "up", dragTo);
            next++;
        }
    }

    private void Emit(InputState state, int frame, string kind, Vector2 screen)
    {
        switch (kind)
        {
            case "down": state.PressPointer(screen); break;
            case "move": state.MovePointer(screen); break;
            default: state.ReleasePointer(screen); break;
        }
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {kind} {screen.X:0.##} {screen.Y:0.##}"));
    }

    // The press and the dragged-to point in window pixels, as the script writes them.
    private static (Vector2 Press, Vector2 Drag) Gesture(Vector2 aim)
    {
        var player = Objects.FindWithTag(PlayerTag);
        var input = player?.GetComponent<ThrowingInput>();
        var camera = Camera.Main;
        if (player == null || input == null || camera == null)
            return (Vector2.Zero, Vector2.Zero);
        var side = aim.X >= 0f ? 1f : -1f;
        var start = Vector2.Normalize(new Vector2(side, 1f)) * input.inputSize.X;
        var drag = (aim - start) / input.inputModifier;
        var view = camera.Transform.Position;
        var halfWidth = camera.OrthographicSize * Camera.ReferenceAspect;
        var character = player.Transform.Position.X;
        // Beside the character on the throw's side, moved further out when the drag would leave the screen.
        var x = side > 0f
            ? MathF.Max(character + PressSideDistance, view.X - halfWidth - drag.X)
            : MathF.Min(character - PressSideDistance, view.X + halfWidth - drag.X);
        var press = new Vector3(x, view.Y, 0f);
        return (Written(camera.WorldToScreen(press)), Written(camera.WorldToScreen(press + new Vector3(drag, 0f))));
    }

    // The point exactly as a replay reads it back from the written line.
    private static Vector2 Written(Vector2 p) => new(Written(p.X), Written(p.Y));

    private static float Written(float value) =>
        float.Parse(value.ToString("0.##", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
