/*
 * Makes chosen requests fail on purpose, so that a client's error handling can be tried. Rules
 * arrive through the admin endpoints that Map registers and wait in a list in memory until they
 * are used up or cleared. InvokeAsync runs in the request pipeline, asks Take for a matching rule,
 * and either lets the request through or applies the fault. Map and InvokeAsync must belong to the
 * same instance, because the list is all they share.
 */
using LocalBackend.Infrastructure;

namespace LocalBackend.Faults;

/// <summary>A fault set for the next <see cref="Count"/> requests of a path (and method, when given).</summary>
public sealed record FaultRule(string Path, string? Method, int? Status, int? DelayMs, bool Drop, int Count);

/// <summary>Test switches: answer the next requests of a path with a status, a delay or a dropped connection.</summary>
public sealed class FaultSwitchboard
{
    public const string AdminPath = "/_faults";
    /// <summary>
    /// Guards _rules: requests run in parallel, so each read or change of the list happens under
    /// this lock.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly List<FaultRule> _rules = [];

    public sealed record FaultRequest(string? Path, string? Method, int? Status, int? DelayMs, bool Drop, int? Count);

    public FaultRule Add(FaultRequest request)
    {
        if (string.IsNullOrEmpty(request.Path) || !request.Path.StartsWith('/'))
            throw ApiException.BadRequest("FLT_001", "path must start with \"/\".");
        // Counts the kinds given: status 503 with drop makes 2 and is refused, as is a request
        // with none. A delay of 0 still counts as a kind, because only null means absent.
        var kinds = (request.Status is not null ? 1 : 0) + (request.DelayMs is not null ? 1 : 0) + (request.Drop ? 1 : 0);
        if (kinds != 1) throw ApiException.BadRequest("FLT_002", "Give exactly one of status, delayMs or drop.");
        if (request.Status is { } status && (status < 100 || status > 599)) throw ApiException.BadRequest("FLT_003", "status must be 100..599.");
        if (request.DelayMs is { } delay && (delay < 0 || delay > 120_000)) throw ApiException.BadRequest("FLT_004", "delayMs must be 0..120000.");
        var count = request.Count ?? 1;
        if (count < 1) throw ApiException.BadRequest("FLT_005", "count must be at least 1.");
        // The method is stored in upper case because Take compares it exactly; "post" would
        // otherwise not match "POST". A null method matches any.
        var rule = new FaultRule(request.Path, request.Method?.ToUpperInvariant(), request.Status, request.DelayMs, request.Drop, count);
        lock (_gate) _rules.Add(rule);
        return rule;
    }

    public void Clear()
    {
        lock (_gate) _rules.Clear();
    }

    public List<FaultRule> Snapshot()
    {
        // Copies inside the lock, so the answer can be written while other requests change the
        // list.
        lock (_gate) return [.. _rules];
    }

    /// <summary>Takes one use of the first rule matching this request, if any.</summary>
    public FaultRule? Take(string path, string method)
    {
        // Finding a rule and using it up share one lock; otherwise two parallel requests could
        // both take its last use.
        lock (_gate)
        {
            // Rules are tried in the order they were added, and the path must match in full, case
            // included.
            var index = _rules.FindIndex(r => string.Equals(r.Path, path, StringComparison.Ordinal)
                && (r.Method is null || r.Method == method));
            if (index < 0) return null;
            var rule = _rules[index];
            // A rule with count 2 is replaced by one with count 1, then removed on its second use.
            // The caller gets the rule as it was before this use.
            if (rule.Count <= 1) _rules.RemoveAt(index);
            else _rules[index] = rule with { Count = rule.Count - 1 };
            return rule;
        }
    }

    public void Map(IEndpointRouteBuilder app)
    {
        app.MapPost(AdminPath, async (HttpRequest request) => Results.Ok(Add(await Json.ReadBodyAsync<FaultRequest>(request))));
        app.MapGet(AdminPath, () => Results.Ok(Snapshot()));
        app.MapDelete(AdminPath, () =>
        {
            Clear();
            return Results.NoContent();
        });
    }

    public async Task InvokeAsync(HttpContext context, Func<Task> next)
    {
        var path = context.Request.Path.Value ?? "";
        // The admin path is exempt, so a rule set on it can't block reading or clearing the rules.
        var rule = path == AdminPath ? null : Take(path, context.Request.Method);
        if (rule is null)
        {
            await next();
            return;
        }
        if (rule.Drop)
        {
            context.Abort();
            return;
        }
        if (rule.Status is { } status)
        {
            await ErrorBody.WriteAsync(context, status, "FAULT_INJECTED", $"Fault injected for {path}.");
            return;
        }
        // Only a delay goes on to the real handler; drop and status answer in its place. If the
        // client leaves during the wait, the delay is cancelled by an exception and the handler
        // doesn't run.
        await Task.Delay(rule.DelayMs ?? 0, context.RequestAborted);
        await next();
    }
}
