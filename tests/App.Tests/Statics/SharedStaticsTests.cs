/*
 * Calls SharedStatics.Claim from both sides: outside the collection it must throw with the outer
 * test class named in the message, inside it must not throw.
 */
using TestSupport;

namespace App.Tests.Statics;

public class SharedStaticsTests
{
    [Fact]
    public void A_test_that_runs_beside_others_cannot_claim_the_process_wide_statics()
    {
        var e = Assert.Throws<InvalidOperationException>(SharedStatics.Claim);
        Assert.Contains(nameof(SharedStaticsTests), e.Message);
    }

    [Collection(SharedStatics.Collection)]
    public class InTheCollection
    {
        [Fact]
        public void A_test_of_the_collection_claims_them() => Assert.Null(Record.Exception(SharedStatics.Claim));
    }
}
