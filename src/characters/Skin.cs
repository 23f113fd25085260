/// <summary>One player skin: its name in sprite labels, its id and whether it is still locked.</summary>
public class Skin
{
    public bool isLocked;
    public string name;
    public int id;

    public Skin(bool locked, string skinName, int skinId)
    {
        isLocked = locked;
        name = skinName;
        id = skinId;
    }
}
