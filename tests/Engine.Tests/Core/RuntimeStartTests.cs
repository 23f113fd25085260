namespace Engine.Tests.Core;

public sealed class RuntimeStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("engine-start-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Failures => new() { "log", "layers" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ARuntimeThatFailsToStartLeavesTheWayFreeForTheNext(string failing)
    {
        var options = new RuntimeOptions { AssetsFolder = folder, DataFolder = Path.Combine(folder, "data"), LogToConsole = false };
        options = failing switch
        {
            // A data folder the system refuses as a path: the log cannot open.
            "log" => options with { DataFolder = "data\0folder" },
            // The layers the runtime falls back on name one layer twice.
            _ => options with { DefaultLayers = ["Default", "Ground", "Ground"] },
        };

        Assert.ThrowsAny<ArgumentException>(() => new Runtime(options));

        Assert.False(Runtime.IsRunning);
        using var next = new TestRuntime();
        Assert.Same(next.Runtime, Runtime.Current);
    }
}
