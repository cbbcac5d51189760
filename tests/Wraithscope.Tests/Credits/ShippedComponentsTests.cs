using System.Xml.Linq;
using Wraithscope.Credits;
using TestSupport;
using Wraithscope.Tests.Install;

namespace Wraithscope.Tests.Credits;

public sealed class ShippedComponentsTests
{
    [Fact]
    public void Every_package_the_program_references_is_credited_at_the_version_it_ships()
    {
        string root = RepositoryRoot.Find();
        // Package versions are kept centrally, apart from the references, so they are read into a
        // map first. ToDictionary throws if a package is listed twice.
        var versions = XDocument.Load(Path.Combine(root, "Directory.Packages.props")).Descendants("PackageVersion")
            .ToDictionary(p => (string)p.Attribute("Include")!, p => (string)p.Attribute("Version")!);
        // Only projects under src count, so a package used by the tests alone needs no credit.
        // Distinct folds a package that several projects reference into one entry.
        var referenced = Directory.GetFiles(Path.Combine(root, "src"), "*.csproj", SearchOption.AllDirectories)
            .SelectMany(project => XDocument.Load(project).Descendants("PackageReference").Select(r => (string)r.Attribute("Include")!))
            .Distinct().Order().ToList();
        // Without this, a search that found no references would let the loop below pass without
        // checking anything.
        Assert.NotEmpty(referenced);
        foreach (string package in referenced)
        {
            // SingleOrDefault gives null for a missing row, reported by name below, and throws if
            // two rows carry the same name.
            var row = ShippedComponents.All.SingleOrDefault(c => c.Name == package);
            Assert.True(row is not null, $"{package} is shipped but has no row in the credits' list.");
            Assert.Equal(versions[package], row.Version);
        }
    }

    [Fact]
    public void Every_licence_has_its_text_beside_the_program()
    {
        foreach (var licence in ShippedComponents.Licences)
        {
            string path = licence.TextPath(AppContext.BaseDirectory);
            Assert.True(File.Exists(path), $"{licence.Id} has no text at {path}.");
            // A length in bytes, which catches an empty or stub file that the existence check lets
            // through.
            Assert.True(new FileInfo(path).Length > 200, $"{path} is too short to be a licence.");
        }
    }

    [Fact]
    public void The_export_option_writes_the_copyright_file_of_every_shipped_component_and_starts_nothing()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "copyright");
        var error = new StringWriter();
        // The callback that would start the app throws, so the test fails if the option goes on to
        // start it.
        Assert.Equal(0, Wraithscope.App.AppCommandLine.Run(["--export-copyright", file], _ => throw new InvalidOperationException("started"), new StringWriter(), error));
        Assert.Equal("", error.ToString());
        string text = File.ReadAllText(file);
        Assert.StartsWith($"Format: {DebianCopyright.FormatUri}\n", text);
        Assert.Contains("\nFiles: usr/lib/wraithscope/Wraithscope\n", text);
        Assert.Contains("\nFiles: usr/lib/wraithscope/libraylib.so\n", text);
        Assert.All(ShippedComponents.All, c => Assert.Contains(c.CreditLine, text));
        // Each shipped licence once, as its text or, where Debian keeps one, as a reference to it.
        foreach (var licence in ShippedComponents.All.Where(c => c.IsShipped).Select(c => c.Licence).Distinct())
        {
            // The first line is enough to recognise the paragraph: either the reference sentence
            // or the opening line of the licence's own text.
            string firstLine = licence.DebianCommonLicence is { } common
                ? $"On Debian systems, the full text of this licence is in {common}."
                : File.ReadLines(licence.TextPath(AppContext.BaseDirectory)).First();
            // The first line is part of the search because a Files paragraph also has a License
            // field; that field is not followed by the licence's text.
            string paragraph = $"\nLicense: {licence.Id}\n {firstLine}";
            // Splitting on a text that occurs once gives two pieces, so the pieces less one are
            // the number of occurrences.
            Assert.Equal(1, text.Split(paragraph).Length - 1);
        }
    }

    [Fact]
    public void The_copyright_file_gives_each_file_its_holders_and_licences_and_each_licence_once()
    {
        // Its list of files is empty, so it may appear in the header comment but must get neither
        // a Files paragraph nor a licence paragraph.
        var font = new ShippedComponent("Some Font", "", "font", Licence.BitstreamVera, ["Font Foundry"], [], "From the system.");
        var components = new[]
        {
            new ShippedComponent("App", "2.0", "the program", Licence.Mit, ["2026 Us"], ["*", "App"], "Everything of ours."),
            new ShippedComponent("Lib", "1.1", "library", Licence.Apache2, ["Them"], ["App"]),
            new ShippedComponent("Native", "5", "native library", Licence.Zlib, ["Someone", "Someone else"], ["libnative.so"]),
            font,
        };
        // The invented licence text contains an empty line on purpose: written as it stands, it
        // would end the paragraph early and upset the split below.
        string text = DebianCopyright.Write(components, "usr/lib/app/", licence => $"text of {licence.Id}\n\nsecond paragraph");
        var paragraphs = text.Split("\n\n");

        // The split takes away the newline that ended the last field, so it is put back to compare
        // whole lines.
        Assert.Equal($"Format: {DebianCopyright.FormatUri}\nUpstream-Name: App\nComment: Some Font: Bitstream Vera (font). From the system.\n", paragraphs[0] + "\n");
        Assert.Equal("Files: *\nCopyright: 2026 Us\nLicense: MIT\nComment: Everything of ours.\n", paragraphs[1] + "\n");
        // App and Lib both name the file App, so they share one paragraph: holders and licences
        // are joined in component order, with one comment line for each component.
        Assert.Equal("Files: usr/lib/app/App\nCopyright: 2026 Us\n Them\nLicense: MIT and Apache-2.0\nComment: App 2.0: MIT (the program)\n Lib 1.1: Apache 2.0 (library)\n", paragraphs[2] + "\n");
        Assert.StartsWith("Files: usr/lib/app/libnative.so\nCopyright: Someone\n Someone else\nLicense: Zlib\n", paragraphs[3]);
        // Full texts where Debian keeps no copy, with empty lines as " ."; a reference where it does; none for the unshipped font.
        Assert.Equal("License: MIT\n text of MIT\n .\n second paragraph\n", paragraphs[4] + "\n");
        Assert.Equal("License: Apache-2.0\n On Debian systems, the full text of this licence is in /usr/share/common-licenses/Apache-2.0.\n", paragraphs[5] + "\n");
        Assert.StartsWith("License: Zlib\n", paragraphs[6]);
        // One header, three Files paragraphs and three licences.
        Assert.Equal(7, paragraphs.Length);
        // The header spells the font's licence with a space, so the hyphenated form would only
        // appear if a licence paragraph had been written for it.
        Assert.DoesNotContain("Bitstream-Vera", text);
    }
}
