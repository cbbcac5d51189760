using Platform.Sensors;
using Wraithscope.Session;

namespace Wraithscope.App.OptionGroups;

/// <summary>What <c>--sensors</c> named: the source, and for a replay of a session file, the session's head.</summary>
public sealed record SensorsArgument(SensorSourceOption Source, SessionFile? Session);
