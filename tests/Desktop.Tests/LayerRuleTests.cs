/*
 * Runs the CheckLayers target in a real `dotnet msbuild` process and judges it by exit code and
 * printed message. Each test makes a LayerTree, which copies the checkout's
 * Directory.Build.targets into a temporary folder, then calls CheckAsync, which writes one project
 * with at most one reference and builds only that target on it. Nothing is compiled, so the
 * projects can stay empty.
 */
using System.Diagnostics;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// The build's check that no project references a layer above its own, run on a scratch tree of tiny projects under
/// the checkout's own rules (the checkout itself is checked by every build of it).
/// </summary>
public class LayerRuleTests
{
    /// <summary>
    /// A path's first folder is its layer. Each row refers to a layer that the rule for the
    /// project's own layer does not list.
    /// </summary>
    [Theory]
    [InlineData("platform/Engine", "app/App", "platform may reference only platform")]
    [InlineData("framework/Infrastructure", "games/Bingo", "framework may reference only framework, platform")]
    [InlineData("backend/LocalBackend", "games/Bingo", "backend may reference only backend, platform")]
    [InlineData("games/Bingo", "app/App", "games may reference only games, framework, platform")]
    [InlineData("app/App", "desktop/Desktop", "app may reference only app, framework, platform")]
    [InlineData("app/App", "backend/LocalBackend", "app may reference only app, framework, platform")]
    public async Task A_reference_up_the_layers_fails_the_build_naming_the_project_the_reference_and_the_rule(string project, string reference, string rule)
    {
        using var tree = new LayerTree();
        var result = await tree.CheckAsync(project, reference);
        Assert.NotEqual(0, result.ExitCode);
        // A non-zero exit code alone could come from any build error; the text proves that the
        // layer check caused it.
        Assert.Contains($"Layers: {project}/{Path.GetFileName(project)}.csproj references {reference}/{Path.GetFileName(reference)}.csproj, but {rule}", result.Output);
    }

    /// <summary>
    /// Covers references within one layer as well as to a lower one; a test project may refer to
    /// the desktop program.
    /// </summary>
    [Theory]
    [InlineData("framework/Infrastructure", "platform/Engine")]
    [InlineData("games/Bingo", "games/AnimalsBingo")]
    [InlineData("games/Bingo", "framework/Infrastructure")]
    [InlineData("backend/LocalBackend", "backend/ContentBuilder")]
    [InlineData("desktop/Desktop", "backend/LocalBackend")]
    [InlineData("tests/Games.Tests", "desktop/Desktop")]
    public async Task A_reference_down_or_within_a_layer_passes(string project, string reference)
    {
        using var tree = new LayerTree();
        var result = await tree.CheckAsync(project, reference);
        Assert.True(result.ExitCode == 0, result.Output);
    }

    [Fact]
    public async Task A_project_in_a_folder_with_no_layer_fails_until_it_is_given_one()
    {
        using var tree = new LayerTree();
        // No reference is given: the folder alone must make the check fail.
        var result = await tree.CheckAsync("misc/Thing", null);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("Layers: misc/Thing/Thing.csproj lives in the folder 'misc', which has no layer", result.Output);
    }

    private sealed class LayerTree : IDisposable
    {
        private readonly TempFolder _folder = new();

        /// <summary>
        /// MSBuild imports the nearest Directory.Build.targets above a project, so one copy at the
        /// root of the tree serves the projects written below it.
        /// </summary>
        public LayerTree() => File.Copy(Path.Combine(Repository.Root, "Directory.Build.targets"), _folder.File("Directory.Build.targets"));

        public async Task<(int ExitCode, string Output)> CheckAsync(string project, string? reference)
        {
            // Projects lie two folders deep, so `../../` leads back to the root: for app/App the
            // reference becomes ../../app/App/App.csproj. Both names must therefore have the form
            // layer/project.
            var path = Write(project, reference is null ? "" : $"""<ItemGroup><ProjectReference Include="../../{reference}/{Path.GetFileName(reference)}.csproj" /></ItemGroup>""");
            if (reference is not null)
            {
                // The referenced project must exist as a file too; it has no references of its
                // own.
                Write(reference, "");
            }
            // The dotnet command line sets DOTNET_HOST_PATH for its child processes, so the same
            // dotnet is used when it is there, else the one on the PATH. Without node reuse no
            // build process stays behind after the check.
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                ["msbuild", path, "-t:CheckLayers", "-nologo", "-v:q", "-nodeReuse:false"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = _folder.Path,
            };
            using var msbuild = Process.Start(start)!;
            // Both streams are read while the process runs. If one were left unread, its pipe
            // could fill and msbuild would block on writing and not exit.
            var output = msbuild.StandardOutput.ReadToEndAsync();
            var errors = msbuild.StandardError.ReadToEndAsync();
            // A ceiling for a hung build, never a measure of its speed.
            using var ceiling = new CancellationTokenSource(TimeSpan.FromMinutes(3));
            await msbuild.WaitForExitAsync(ceiling.Token);
            return (msbuild.ExitCode, await output + await errors);
        }

        /// <summary>
        /// Names the file after the last folder, so games/Bingo becomes games/Bingo/Bingo.csproj,
        /// and returns the path that msbuild is given.
        /// </summary>
        private string Write(string folder, string items) =>
            _folder.Write(Path.Combine(folder, Path.GetFileName(folder) + ".csproj"),
                $"""<Project Sdk="Microsoft.NET.Sdk"><PropertyGroup><TargetFramework>net10.0</TargetFramework></PropertyGroup>{items}</Project>""");

        public void Dispose() => _folder.Dispose();
    }
}
