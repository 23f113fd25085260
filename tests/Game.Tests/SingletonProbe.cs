/// <summary>A second singleton type for the tests, with no behaviour of its own.</summary>
public class SingletonProbe : Singleton<SingletonProbe>
{
}
