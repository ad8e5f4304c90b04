/*
 * Tests the asset generator and the parsing of its command line. Generate runs the generator into
 * a fresh temp folder, and the seed test compares three such folders byte by byte and then deletes
 * them. The remaining tests call GeneratorOptions.Parse, which returns either options with a null
 * error, or null with a reason in error.
 */
using AssetGen;

namespace AssetGen.Tests;

public sealed class GeneratorTests
{
    [Fact]
    public void SameSeedWritesByteIdenticalFilesAndAnotherSeedChangesThem()
    {
        var a = Generate(7);
        var b = Generate(7);
        var c = Generate(8);
        try
        {
            // Paths are made relative so that two folders can be compared, and sorted because the
            // file system promises no order.
            var files = Directory.GetFiles(a, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(a, f)).Order().ToList();
            // Without this, an empty run would pass the loop below with nothing compared.
            Assert.NotEmpty(files);
            Assert.Equal(files, Directory.GetFiles(b, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(b, f)).Order());
            foreach (var f in files)
                Assert.True(File.ReadAllBytes(Path.Combine(a, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, f))), $"{f} differs between two runs with one seed");
            // the richer levels scatter their details from the seed
            Assert.Contains(files, f => !File.ReadAllBytes(Path.Combine(a, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(c, f))));
        }
        finally
        {
            foreach (var dir in new[] { a, b, c }) Directory.Delete(dir, recursive: true);
        }
    }

    private static string Generate(int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "assetgen-" + Guid.NewGuid().ToString("N"));
        // one stage, four levels (they spread over the first, middle and top motifs): quick but covers every tier
        var options = new GeneratorOptions(seed, dir, Stages: 3, Levels: 4, OnlyStage: 1);
        var written = new AssetGenerator(options, TextWriter.Null).Run();
        // 4 levels of one stage give 16 files, four a level. A new kind of picture changes this
        // number.
        Assert.Equal(16, written.Count);
        return dir;
    }

    /// <summary>
    /// The second value is a fragment of the expected message, so rewording an error can break a
    /// row. In the --only-stage row both numbers are acceptable alone; it is the combination, stage
    /// 3 of 2, that is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed" }, "needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "whole number")]
    [InlineData(new[] { "--stages", "0" }, "1 to 9")]
    [InlineData(new[] { "--levels", "100" }, "2 to 30")]
    [InlineData(new[] { "--out", " " }, "folder")]
    [InlineData(new[] { "--only-stage", "3", "--stages", "2" }, "beyond")]
    [InlineData(new[] { "--colour", "red" }, "unknown option")]
    public void BadArgumentsAreRefusedWithAReason(string[] args, string reason)
    {
        Assert.Null(GeneratorOptions.Parse(args, AppContext.BaseDirectory, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ArgumentsOverrideTheDefaults()
    {
        // "-5" shows that a value may start with a dash without being taken for an option.
        var options = GeneratorOptions.Parse(new[] { "--seed", "-5", "--out", "x", "--stages", "2", "--levels", "6" }, Path.GetTempPath(), out var error);
        Assert.Null(error);
        Assert.Equal(new GeneratorOptions(-5, "x", 2, 6), options);
    }

    [Fact]
    public void WithoutOutTheRepositoryContentIsTheTargetAndOutsideItTheRunIsRefused()
    {
        // the tests run from a folder inside the repository
        var inside = GeneratorOptions.Parse(Array.Empty<string>(), AppContext.BaseDirectory, out _);
        Assert.NotNull(inside);
        Assert.Equal(GeneratorOptions.DefaultSeed, inside.Seed);
        Assert.Equal((3, 12), (inside.Stages, inside.Levels));
        Assert.EndsWith(GeneratorOptions.ContentFolder, inside.OutputDirectory);
        // The target is src/MergeGallery/Content, three folders deep, so three steps up must reach
        // the solution file.
        Assert.True(File.Exists(Path.Combine(inside.OutputDirectory, "..", "..", "..", "MergeGallery.slnx")));

        var outside = Directory.CreateTempSubdirectory("assetgen-outside");
        try
        {
            Assert.Null(GeneratorOptions.Parse(Array.Empty<string>(), outside.FullName, out var error));
            Assert.Contains("--out", error);
        }
        finally
        {
            // Not recursive, so this throws if the folder has content: the refused call must have
            // left nothing behind.
            outside.Delete();
        }
    }
}
