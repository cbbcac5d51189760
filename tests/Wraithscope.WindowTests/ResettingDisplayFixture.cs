using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// A display of its own whose server resets when its last client leaves, as Xvfb does by default, and
/// turns away the connections that come meanwhile: what a start on a busy display has to get past.
/// </summary>
public sealed class ResettingDisplayFixture(IMessageSink diagnostics) : AppDisplayFixture(diagnostics, resets: true);
