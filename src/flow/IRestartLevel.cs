/// <summary>A level object that can return to its state at the start of the level.</summary>
public interface IRestartLevel
{
    void RestartObject();
}
