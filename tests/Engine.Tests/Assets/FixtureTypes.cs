using System.Numerics;

namespace Engine.Tests.Assets;

/// <summary>Records each Awake with what the component could see of its references then.</summary>
public sealed class AwakeProbe : Component
{
    public static readonly List<string> Woken = [];

    public string Label = "";
    public AwakeProbe? Partner;
    public SceneObject? Target;

    protected internal override void Awake() =>
        Woken.Add($"{Label}:{Partner?.Label ?? "-"}:{Target?.Name ?? "-"}");
}

/// <summary>Lists, when it wakes, the probes it finds on the active objects below it.</summary>
public sealed class ChildrenProbe : Component
{
    public List<string> Found { get; } = [];

    protected internal override void Awake() =>
        Found.AddRange(SceneObject.GetComponentsInChildren<AwakeProbe>().Select(p => p.Label));
}

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>A plain nested value of a component field.</summary>
public sealed class Stride
{
    public float Length;
    public Vector2 Direction;
}

/// <summary>A field of every kind the reader converts.</summary>
public sealed class EveryValue : Component
{
    public int Count;
    public int Mask;
    public float Speed = 2.5f;
    public bool Armed;
    public string Title = "default";
    public Mood Mood;
    public Vector2 Offset;
    public Vector3 Spot;
    public Color Tint = Color.White;
    public Color Shade;
    public Quaternion Turn = Quaternion.Identity;
    public List<float> Weights = [];
    public Vector2[] Points = [];
    public Stride? Stride;
    public Transform? Anchor;
    public Component? Helper;
    public List<SceneObject> Targets = [];
    public TestBadge? Badge;
    public Template? Spawn;
    public WiredEvent OnHit = new();
    public WiredCall? Single;

    [Serialized]
    public int Hidden { get; private set; }

    public int Limit
    {
        get;
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Limit cannot be negative.");
    }

    public int LastDamage { get; private set; }

    public string LastShout { get; private set; } = "";

    public void Damage(int amount) => LastDamage = amount;

    public void Shout(string text) => LastShout = text;
}

/// <summary>A small asset kind, resolved through its static Load like sprites are.</summary>
[AssetKind("badge")]
public sealed class TestBadge
{
    public const string MissingId = "missing";

    private TestBadge(string id) => Id = id;

    public string Id { get; }

    public static TestBadge? Load(string id) => id == MissingId ? null : new TestBadge(id);
}

/// <summary>Two component classes sharing a short name, told apart by their full names.</summary>
public static class Twins
{
    public sealed class Twin : Component;
}

public static class OtherTwins
{
    public sealed class Twin : Component;
}
