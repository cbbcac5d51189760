/*
 * Shows one native and one on-screen toast in a ToastRig and checks that ToastReport keeps both,
 * in order, as objects and as JSON.
 */
using System.Text.Json;
using Wraithscope.Reporting;
using Wraithscope.Tests.Reporting;

namespace Wraithscope.Tests.AudioText;

public class ToastReportTests
{
    [Fact]
    public void The_report_lists_native_and_on_screen_toasts_with_their_text_kind_and_time_in_order()
    {
        using var rig = new ToastRig();
        var report = new ToastReport(rig.World);

        rig.Utils.SendToast("Click BACK again to exit");
        rig.Step();
        double nativeAt = rig.World.Time.UnscaledSeconds;
        rig.Step(3);
        double onScreenAt = rig.World.Time.UnscaledSeconds;
        rig.Utils.showToast("Boo", 0);
        // Polled before the next frame, so the toast is noted at the time it was shown.
        report.Poll();
        // Ten frames outlast the half-second fade; the entry must stay after its toast is gone,
        // and must not be added again.
        rig.Step(10);

        Assert.Equal(new[]
        {
            new ToastReportEntry("Click BACK again to exit", ToastReport.Native, nativeAt),
            new ToastReportEntry("Boo", ToastReport.OnScreen, onScreenAt),
        }, report.Toasts);

        using var json = SectionJson.Of(report);
        var toasts = json.RootElement.GetProperty("toasts");
        Assert.Equal("on-screen", toasts[1].GetProperty("kind").GetString());
        Assert.Equal(onScreenAt, toasts[1].GetProperty("time").GetDouble(), 4);
    }
}
