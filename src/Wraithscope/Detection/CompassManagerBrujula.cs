using System.Numerics;
using Engine;
using Engine.Services.Location;
using Engine.Ui;

/// <summary>A simpler compass for a dial that is an image: starts the services at once and turns once per physics step.</summary>
public class CompassManagerBrujula : Component
{
    internal Image? compass;
    private float dushu;
    private float tempdushu;

    protected override void Start()
    {
        if (World.Services.Find<ICompassService>() is { } c) c.Enabled = true;
        World.Services.Find<ILocationService>()?.Start(10f, 10f);
    }

    protected override void FixedUpdate()
    {
        dushu = World.Services.Find<ICompassService>()?.TrueHeading ?? 0f;
        if (MathF.Abs(tempdushu - dushu) > 3f)
        {
            tempdushu = dushu;
            if (compass != null) compass.Transform.EulerAngles = new Vector3(0, 0, dushu);
        }
    }
}
