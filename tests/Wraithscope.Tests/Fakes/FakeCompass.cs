/*
 * Holds compass readings as plain settable values; Enabled does not gate them, so they read the
 * same while it is off.
 */
using System.Numerics;
using Engine.Services.Location;

namespace Wraithscope.Tests.Fakes;

public sealed class FakeCompass : ICompassService
{
    public bool Enabled { get; set; }
    public float TrueHeading { get; set; }
    public float MagneticHeading { get; set; }
    public float HeadingAccuracy { get; set; }
    public Vector3 RawVector { get; set; }
}
