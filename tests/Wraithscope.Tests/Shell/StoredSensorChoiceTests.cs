/*
 * Checks which sensor source a start ends up with when the app's stored choice and the command
 * line compete. Each case sets up AppOptions on a temporary root and passes them to
 * StoredSensorChoice.Apply. One case reads the source from the options it returns, the other the
 * choice file it leaves in the config folder.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Platform.Sensors;
using Wraithscope.App;

namespace Wraithscope.Tests.Shell;

public sealed class StoredSensorChoiceTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData(false, null, "phone:http://10.0.0.7:8080")]      // a window start takes the choice
    [InlineData(true, null, "simulated")]                          // a headless run does not depend on it
    [InlineData(false, "iio:/tmp/none", "iio:/tmp/none")]          // the command line overrides it
    public void A_window_start_without_sensors_given_uses_the_source_chosen_in_the_app(bool headless, string? given, string used)
    {
        var folders = AppFolders.UnderRoot(root.Path);
        Directory.CreateDirectory(folders.Config);
        // The same phone is stored for every row, so differing results come from the options
        // alone.
        SensorChoiceFile.Empty.With(SensorSourceOption.Parse("phone:http://10.0.0.7:8080")).Save(folders.Config);
        var options = new AppOptions { Headless = headless, Folders = folders };
        // The flag goes with the source, to mark it as given by the user. Without it the options
        // keep their default, which the headless row shows to be simulated.
        if (given is not null) options = options with { Sensors = SensorSourceOption.Parse(given), SensorsFromCommandLine = true };

        Assert.Equal(used, StoredSensorChoice.Apply(options, new Log()).Sensors.ToString());
    }

    [Fact]
    public void A_phone_given_on_the_command_line_is_remembered_for_the_chooser_without_becoming_the_choice()
    {
        var folders = AppFolders.UnderRoot(root.Path);
        var options = new AppOptions { Folders = folders, Sensors = SensorSourceOption.Parse("phone:http://10.0.0.9:9000"), SensorsFromCommandLine = true };

        StoredSensorChoice.Apply(options, new Log());

        // Only the phone's address is filled in. The first field stays null, so no source counts
        // as chosen.
        Assert.Equal(new SensorChoiceFile(null, "http://10.0.0.9:9000", null), SensorChoiceFile.Load(folders.Config));
    }
}
