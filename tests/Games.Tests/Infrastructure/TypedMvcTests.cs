/*
 * Checks how typed views and controllers find their partner components on the same game object.
 * The small classes tie one view, controller and model together by type argument, and two more
 * stand for partners of another class. Each test puts some of them on an object named Ball, reads
 * the partner properties and compares the result with the error log.
 */
using Engine;
using Infrastructure.Source.MVC.Typed;

namespace Games.Tests.Infrastructure;

public class BallModel : BaseModel { }

public class OtherModel : BaseModel { }

public class BallController : BaseTypedController<BallView, BallModel> { }

public class OtherController : BaseController { }

public class BallView : BaseTypedView<BallController, BallModel> { }

public class TypedMvcTests : FrameworkTest
{
    /// <summary>
    /// Compares the whole message, object name included, so other errors do not disturb the count.
    /// </summary>
    private int MissingModelLines(string name) =>
        Errors.Count(e => e == "[NimbraInfrastructure] " + name + " has no model attached");

    [Fact]
    public void A_view_without_a_controller_gets_none_silently_and_finds_its_model()
    {
        var go = new GameObject("Ball");
        var view = go.AddComponent<BallView>();
        var model = go.AddComponent<BallModel>();

        Assert.Null(view.Controller);
        Assert.Same(model, view.Model);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_model_is_logged_on_every_access()
    {
        var go = new GameObject("Ball");
        var view = go.AddComponent<BallView>();

        // Two reads must leave two lines: a failed lookup is tried and reported again each time.
        Assert.Null(view.Model);
        Assert.Null(view.Model);
        Assert.Equal(2, MissingModelLines("Ball"));
    }

    [Fact]
    public void A_partner_of_another_class_reads_as_none_without_a_log_line()
    {
        var go = new GameObject("Ball");
        var view = go.AddComponent<BallView>();
        go.AddComponent<OtherController>();
        go.AddComponent<OtherModel>();

        // Unlike the test above, partners exist here but are of the wrong class, so the reads give
        // null without an error.
        Assert.Null(view.Controller);
        Assert.Null(view.Model);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_destroyed_partner_is_replaced_by_the_next_one_found_and_the_first_of_two_is_kept()
    {
        var go = new GameObject("Ball");
        var controller = go.AddComponent<BallController>();
        var first = go.AddComponent<BallModel>();
        go.AddComponent<BallModel>();
        var view = go.AddComponent<BallView>();

        Assert.Same(first, controller.Model);
        Assert.Same(view, controller.View);
        Assert.Same(controller, view.Controller);

        EngineObject.Destroy(first);
        EngineObject.Destroy(view);
        // The step lets both destructions take effect before the controller looks again.
        Host.Step();
        var replacement = go.AddComponent<BallModel>();
        // Two live models remain, the second from the set-up and the new one. Either passes; only
        // the destroyed one is ruled out.
        Assert.NotNull(controller.Model);
        Assert.NotSame(first, controller.Model);
        Assert.Null(controller.View);
        Assert.Contains(Errors, e => e == "[NimbraInfrastructure] Ball has no view attached");
        _ = replacement;
    }
}
