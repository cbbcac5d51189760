using System.Numerics;

namespace Engine.Services.Location;

/// <summary>The compass: headings in degrees from north, the raw field vector in microtesla.</summary>
public interface ICompassService
{
    bool Enabled { get; set; }

    /// <summary>Heading relative to geographic north.</summary>
    float TrueHeading { get; }

    /// <summary>Heading relative to magnetic north.</summary>
    float MagneticHeading { get; }

    /// <summary>Accuracy of the heading in degrees.</summary>
    float HeadingAccuracy { get; }

    Vector3 RawVector { get; }
}
