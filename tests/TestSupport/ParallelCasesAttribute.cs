namespace TestSupport;

/// <summary>
/// The tests of this class, and the cases of each of its theories, run side by side rather than one
/// after the other, in a test project whose runner is <see cref="ParallelCasesFramework"/>. For a class
/// whose tests share nothing but what they read: each makes its own world, folder and data, and a class
/// fixture, if any, is safe to use from several tests at once.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ParallelCasesAttribute : Attribute;
