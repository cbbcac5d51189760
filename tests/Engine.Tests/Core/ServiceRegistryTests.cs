/*
 * Checks that a registry holds one service per contract: Add fills an empty place and Replace
 * swaps a filled one, and each throws InvalidOperationException in the opposite case. The private
 * clocks have no behaviour, as only their identity and type names matter.
 */
namespace Engine.Tests.Core;

public class ServiceRegistryTests
{
    private interface IClock { }

    private sealed class WallClock : IClock { }

    private sealed class StoppedClock : IClock { }

    [Fact]
    public void A_second_registration_of_a_contract_is_refused_naming_both_and_the_first_stays()
    {
        var services = new ServiceRegistry();
        var first = new WallClock();
        services.Add<IClock>(first);

        var refused = Assert.Throws<InvalidOperationException>(() => services.Add<IClock>(new StoppedClock()));

        Assert.Contains("IClock", refused.Message);
        Assert.Contains("StoppedClock", refused.Message);
        Assert.Contains("WallClock", refused.Message);
        // Read after the throw, so a registry that stored the newcomer before refusing would fail
        // here.
        Assert.Same(first, services.Get<IClock>());
    }

    [Fact]
    public void Replace_swaps_a_registered_service_and_refuses_where_there_is_none()
    {
        var services = new ServiceRegistry();
        Assert.Throws<InvalidOperationException>(() => services.Replace<IClock>(new StoppedClock()));
        services.Add<IClock>(new WallClock());

        var stopped = new StoppedClock();
        services.Replace<IClock>(stopped);

        Assert.Same(stopped, services.Find<IClock>());
    }
}
