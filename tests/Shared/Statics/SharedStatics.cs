namespace TestSupport;

/// <summary>
/// The tests that use the process-wide statics of the app and the framework run in one collection, one after
/// another, while the tests that use none run beside them. Whatever resets those statics for a test claims them
/// first: from a test outside that collection (or one that runs alone) the claim fails at once, so a class that
/// lacks its attribute fails every run instead of now and then.
/// </summary>
public static class SharedStatics
{
    public const string Collection = "process-wide statics";

    public static void Claim()
    {
        // Outside a test (a benchmark, a tool) nothing runs beside it.
        if (TestContext.Current.TestCollection is not { } collection) return;
        if (collection.TestCollectionDisplayName == Collection || collection is Xunit.v3.IXunitTestCollection { DisableParallelization: true }) return;
        throw new InvalidOperationException(
            $"{TestContext.Current.TestClass?.TestClassName} uses the process-wide statics: mark it [Collection(SharedStatics.Collection)].");
    }
}
