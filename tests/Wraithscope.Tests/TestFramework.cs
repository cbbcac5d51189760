// xunit's runner, with the classes marked [ParallelCases] running their cases side by side.
[assembly: TestFramework("TestSupport.ParallelCasesFramework", "TestSupport")]
