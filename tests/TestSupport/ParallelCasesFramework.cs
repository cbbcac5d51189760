using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// xunit's own runner, except that a class marked <see cref="ParallelCasesAttribute"/> runs its tests and
/// theory cases side by side. xunit runs classes in parallel but the tests of one class in turn, so a
/// class of a dozen slow cases (a layout checked at fifteen window sizes) would otherwise be the longest
/// path of the whole run. Each case still gets its own test class instance and its own output. Every test
/// of the project, marked or not, takes one of as many slots as the machine has cores while it runs, so
/// the side-by-side cases share the cores with the other classes instead of crowding them; the marked
/// classes start first, as they hold the most work. A test project takes it with
/// <c>[assembly: TestFramework("TestSupport.ParallelCasesFramework", "TestSupport")]</c>.
/// </summary>
public sealed class ParallelCasesFramework : XunitTestFramework
{
    private static readonly SemaphoreSlim Slots = new(Environment.ProcessorCount);

    public ParallelCasesFramework(IMessageSink diagnostics) : base(diagnostics)
    {
        // xunit runs its tests on thread-pool workers, each held for the whole of a test that does not
        // await; the app's own background work in those tests (string tables, art, saves) then waited for
        // the pool to grow, a thread every half second or so, while its test polled the wall clock.
        ThreadPool.GetMinThreads(out int workers, out int completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), completions);
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private static bool Marked(ITypeInfo @class) => @class is IReflectionTypeInfo { Type: var type } && type.GetCustomAttribute<ParallelCasesAttribute>() is not null;

    /// <summary>Runs one case in a slot.</summary>
    private static async Task<RunSummary> InSlot(Func<Task<RunSummary>> run)
    {
        await Slots.WaitAsync();
        try
        {
            return await run();
        }
        finally
        {
            Slots.Release();
        }
    }

    private static RunSummary Sum(IEnumerable<RunSummary> parts)
    {
        var summary = new RunSummary();
        foreach (var part in parts) summary.Aggregate(part);
        return summary;
    }

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sources, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            var marked = TestCases.Where(t => Marked(t.TestMethod.TestClass.Class)).Select(t => t.TestMethod.TestClass.TestCollection.UniqueID).ToHashSet();
            TestCollectionOrderer = new MarkedFirst(TestCollectionOrderer, marked);
        }

        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellation) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellation).RunAsync();
    }

    /// <summary>The collections in the project's order, those with a marked class first.</summary>
    private sealed class MarkedFirst(ITestCollectionOrderer order, HashSet<Guid> marked) : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
            order.OrderTestCollections(collections).OrderBy(c => marked.Contains(c.UniqueID) ? 0 : 1);
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancellation)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancellation, collectionFixtures)
    {
        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (!Marked(Class)) return await base.RunTestMethodsAsync();
            object[] arguments = CreateTestClassConstructorArguments();
            var methods = TestCaseOrderer.OrderTestCases(TestCases).GroupBy(c => c.TestMethod, TestMethodComparer.Instance);
            return Sum(await Task.WhenAll(methods.Select(m => RunTestMethodAsync(m.Key, (IReflectionMethodInfo)m.Key.Method, m, arguments))));
        }

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancellation, constructorArguments)
    {
        private readonly IMessageSink diagnostics = diagnostics;
        private readonly object[] classArguments = constructorArguments;

        protected override async Task<RunSummary> RunTestCasesAsync() =>
            Marked(Class) ? Sum(await Task.WhenAll(TestCases.Select(RunAside))) : await base.RunTestCasesAsync();

        protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase) => InSlot(() => base.RunTestCaseAsync(testCase));

        // On a thread of its own: a test that does not await would otherwise run to its end before the next
        // starts, and on the thread pool it would hold a worker that the app's own background loads wait for.
        private Task<RunSummary> RunAside(IXunitTestCase testCase) => InSlot(() => Task.Factory.StartNew(
                () => testCase.RunAsync(diagnostics, MessageBus, OwnArguments(), new ExceptionAggregator(Aggregator), CancellationTokenSource),
                CancellationToken.None, TaskCreationOptions.LongRunning | TaskCreationOptions.DenyChildAttach, TaskScheduler.Default).Unwrap());

        // The class's arguments with an output of its own: xunit hands one output to the tests of a class in turn.
        private object[] OwnArguments() => classArguments.Select(a => a is TestOutputHelper ? new TestOutputHelper() : a).ToArray();
    }
}
