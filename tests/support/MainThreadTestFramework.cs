/*
 * Carries each discovered test case through a chain of thin xunit subclasses, so that the test
 * method is called in a chosen synchronisation context. The executor wraps the cases, the wrapper
 * picks a runner for a fact or a theory, both of these make the same test runner, and that one
 * makes the invoker. The invoker notes the context straight after the test class is constructed
 * and sets it again just before the method is called. Discovery, skipping, hooks and reporting
 * stay with the base classes.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kessra.Testing;

/// <summary>
/// Runs each test method in the synchronisation context that its class's constructor left. Left to itself, xunit puts one of its own
/// in between: a game started in a field would not know its main thread, and the run would wait for ever on any await that the game
/// still had pending when the test ended. Only the <see cref="Invoker"/> differs from xunit's; the rest is the way down to it.
/// </summary>
public sealed class MainThreadTestFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sources, diagnostics)
    {
        protected override void RunTestCases(
            IEnumerable<IXunitTestCase> cases, IMessageSink sink, ITestFrameworkExecutionOptions options) =>
            base.RunTestCases([.. cases.Select(inner => new Case(inner, DiagnosticMessageSink))], sink, options);
    }

    [SuppressMessage("Extensibility", "xUnit3001", Justification = "It is made after discovery, and never serialised.")]
    private sealed class Case(IXunitTestCase inner, IMessageSink diagnostics)
        : XunitTestCase(diagnostics, TestMethodDisplay.ClassAndMethod, TestMethodDisplayOptions.None, inner.TestMethod)
    {
        public override Task<RunSummary> RunAsync(
            IMessageSink sink, IMessageBus bus, object[] arguments, ExceptionAggregator errors, CancellationTokenSource cancel)
        {
            // The exact type is compared because xunit derives its theory case from this one: an
            // "is" test would catch theories too, and run them as facts without their rows.
            if (inner.GetType() == typeof(XunitTestCase))
            {
                // The runner is given the inner case, not this wrapper, which hands its base no
                // arguments: a row such as (2, 3) is known only to the inner case.
                return new FactRunner(inner, bus, arguments, errors, cancel).RunAsync();
            }

            // A case of any other type runs itself, so this chain does not carry the constructor's
            // context to it.
            return inner is XunitTheoryTestCase
                ? new TheoryRunner(inner, sink, bus, arguments, errors, cancel).RunAsync()
                : inner.RunAsync(sink, bus, arguments, errors, cancel);
        }

        /// <summary>
        /// An ID worked out from the wrapper would leave out the row's arguments, and the rows of
        /// one theory would then share it.
        /// </summary>
        protected override string GetUniqueID() => inner.UniqueID;
    }

    /// <summary>Runs a fact, or one row of a theory whose rows are known in advance.</summary>
    private sealed class FactRunner(
        IXunitTestCase test, IMessageBus bus, object[] arguments, ExceptionAggregator errors, CancellationTokenSource cancel)
        : XunitTestCaseRunner(test, test.DisplayName, test.SkipReason, arguments, test.TestMethodArguments, bus, errors, cancel)
    {
        /// <summary>
        /// The copied aggregator starts with the errors so far, but what this test adds stays out
        /// of the case's own.
        /// </summary>
        protected override XunitTestRunner CreateTestRunner(
            ITest test, IMessageBus bus, Type type, object[] arguments, MethodInfo method, object[] row, string skipReason,
            IReadOnlyList<BeforeAfterTestAttribute> hooks, ExceptionAggregator errors, CancellationTokenSource cancel) =>
            new Runner(test, bus, type, arguments, method, row, skipReason, hooks, new(errors), cancel);
    }

    /// <summary>Runs a theory whose rows are made as it runs.</summary>
    private sealed class TheoryRunner(
        IXunitTestCase test, IMessageSink sink, IMessageBus bus, object[] arguments, ExceptionAggregator errors,
        CancellationTokenSource cancel)
        : XunitTheoryTestCaseRunner(test, test.DisplayName, test.SkipReason, arguments, sink, bus, errors, cancel)
    {
        /// <summary>
        /// Called for each row, so each gets its own invoker, test class instance and noted
        /// context.
        /// </summary>
        protected override XunitTestRunner CreateTestRunner(
            ITest test, IMessageBus bus, Type type, object[] arguments, MethodInfo method, object[] row, string skipReason,
            IReadOnlyList<BeforeAfterTestAttribute> hooks, ExceptionAggregator errors, CancellationTokenSource cancel) =>
            new Runner(test, bus, type, arguments, method, row, skipReason, hooks, new(errors), cancel);
    }

    private sealed class Runner(
        ITest test, IMessageBus bus, Type type, object[] arguments, MethodInfo method, object[] row, string skipReason,
        IReadOnlyList<BeforeAfterTestAttribute> hooks, ExceptionAggregator errors, CancellationTokenSource cancel)
        : XunitTestRunner(test, bus, type, arguments, method, row, skipReason, hooks, errors, cancel)
    {
        /// <summary>
        /// The aggregator passed in must go on to the invoker, not the runner's own, as xunit reads
        /// this test's failures from it afterwards.
        /// </summary>
        protected override Task<decimal> InvokeTestMethodAsync(ExceptionAggregator errors) =>
            new Invoker(
                Test, MessageBus, TestClass, ConstructorArguments, TestMethod, TestMethodArguments, BeforeAfterAttributes, errors,
                CancellationTokenSource).RunAsync();
    }

    private sealed class Invoker(
        ITest test, IMessageBus bus, Type type, object[] arguments, MethodInfo method, object[] row,
        IReadOnlyList<BeforeAfterTestAttribute> hooks, ExceptionAggregator errors, CancellationTokenSource cancel)
        : XunitTestInvoker(test, bus, type, arguments, method, row, hooks, errors, cancel)
    {
        /// <summary>
        /// Null when the constructor left no context; the method then runs without one. An invoker
        /// serves a single test, so nothing carries over to the next.
        /// </summary>
        private SynchronizationContext? _leftByConstructor;

        protected override object CreateTestClass()
        {
            var instance = base.CreateTestClass();
            // Must be read right after construction and on the same thread, before xunit installs
            // its own context for the call.
            _leftByConstructor = SynchronizationContext.Current;
            return instance;
        }

        protected override object CallTestMethod(object instance)
        {
            // Must come before the call, since each await in the test method captures the context
            // that is current when it is reached.
            SynchronizationContext.SetSynchronizationContext(_leftByConstructor);
            return base.CallTestMethod(instance);
        }
    }
}
