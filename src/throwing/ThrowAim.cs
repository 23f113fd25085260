using Engine;

/// <summary>Marks the throw aim's object; it has no behaviour.</summary>
public class ThrowAim : Component;
