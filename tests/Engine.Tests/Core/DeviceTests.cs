namespace Engine.Tests.Core;

public sealed class DeviceTests
{
    [Theory]
    // A home folder that does not exist yet still names the data folder; nothing turns relative.
    [InlineData("/home/nobody-yet", null, "/home/nobody-yet/.local/share/game")]
    [InlineData("/home/nobody-yet", "", "/home/nobody-yet/.local/share/game")]
    [InlineData("/home/nobody-yet", "relative/data", "/home/nobody-yet/.local/share/game")]
    [InlineData("/home/nobody-yet", "/srv/data", "/srv/data/game")]
    // HOME and XDG_DATA_HOME name the folder outside Windows.
    public void TheDefaultDataFolderIsAlwaysAnAbsolutePath(string home, string? xdgDataHome, string expected)
    {
        var (savedHome, savedXdg) = (Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
            Assert.Equal(expected, Device.DefaultDataFolder("game"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", savedHome);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }
}
