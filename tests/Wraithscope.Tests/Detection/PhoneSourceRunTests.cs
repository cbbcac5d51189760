/*
 * Runs the headless app against a fake phone while a second thread keeps feeding that phone a
 * field value. The test changes the value, then drops the phone, and after each stretch of real
 * time reads what the detector, the source badge and the report show. The feeder and the test
 * share only the field variable, the phone and the cancellation token.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Hosting;
using Engine.Rendering;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Reporting;
using Wraithscope.Tests.Reporting;

namespace Wraithscope.Tests.Detection;

/// <summary>The whole detector fed by a phone on loopback: its field drives the read-out and the lights, and its faults are states.</summary>
[Collection(WallClockCollection.Name)]
public sealed class PhoneSourceRunTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-phone-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_phones_field_drives_the_detector_and_a_phone_that_drops_away_is_shown_lost_with_its_last_reading_held()
    {
        using var phone = new FakePhone(FakePhoneExperiment.MagnetometerOnly());
        using var feeding = new CancellationTokenSource();
        // Written by the test and read by the feeder thread, hence the Volatile calls on both
        // sides. It is the z component with x and y zero, so the field's strength equals it: 45
        // reads as 45.00.
        double field = 45;
        var feeder = new Thread(() =>
        {
            while (!feeding.IsCancellationRequested)
            {
                phone.SetField(0, 0, Volatile.Read(ref field));
                Thread.Sleep(50);
            }
        });
        feeder.Start();
        var log = new Log();
        // Attached before the world exists and read after it is disposed, so errors during
        // start-up and shutdown count as well.
        var recorder = new LogRecorder(log);
        var options = new AppOptions
        {
            Headless = true,
            SceneIndex = AppScenes.GameIndex,
            Seed = 3,
            Sensors = SensorSourceOption.Parse("phone:" + phone.Address),
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(root),
            ArtCacheFolder = SharedArtCache.Folder,
        };
        using (var world = AppWorld.Create(options, new RecordingRenderer(), new RecordingAudioDevice(), log))
        {
            // The phone and its feeder live in real time, so the frames must too; run flat out,
            // 1.5 simulated seconds could pass before a reading arrived.
            var host = new HeadlessHost(1f / 60f) { PacedByWallClock = true };
            var sensors = world.FindObjectOfType<SensorManager>()!;
            var badge = world.FindObjectOfType<SensorSourceBadge>()!;

            host.Run(world, new RunLimits(1.5));
            Assert.Equal("45.00 µ", sensors.MicroteslaText!.Content);
            // The phone offers a magnetometer only, so the light value is shown as an estimate.
            Assert.Equal("µT PHONE\nLUX ESTIMATE", badge.label!.Content);

            // A magnet near the phone: the lights climb from what they showed at rest.
            int atRest = sensors.luces.Count(l => l.Enabled);
            Volatile.Write(ref field, 200);
            host.Run(world, new RunLimits(1.5));
            Assert.Equal("200.00 µ", sensors.MicroteslaText.Content);
            Assert.True(sensors.luces.Count(l => l.Enabled) > atRest);

            // The feeder goes on setting 200 after this, but the read-out must keep the last value
            // that got through.
            phone.Fault = FakePhoneFault.Drop;
            host.Run(world, new RunLimits(2.5));
            Assert.Equal("200.00 µ", sensors.MicroteslaText.Content);
            Assert.Contains("µT PHONE · lost", badge.label.Content);

            using var json = SectionJson.Of(new SensorSourcesReport(world));
            JsonElement sources = json.RootElement.GetProperty("sensorSources");
            // Joined in the order field, light, steps, phone, so one comparison covers all four
            // states.
            Assert.Equal("phone|estimate|off|Lost", string.Join('|', new[] { "field", "light", "steps", "phone" }.Select(p => sources.GetProperty(p).GetString())));
        }
        // Cancel has to come before Join: the feeder loops until the token is cancelled, and Join
        // would otherwise wait for ever.
        feeding.Cancel();
        feeder.Join();
        Assert.Empty(recorder.Errors);
        Assert.Contains(recorder.Messages, m => m.Contains("lost, reconnecting"));
    }
}
