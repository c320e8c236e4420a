/*
 * Holds ContentDiagnostics.PlainPath to Json.NET's own Path for each token of one document, and
 * lets it return null only below a property whose name has a space or a dot.
 */
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Content;

namespace Tolvek.Engine.Tests.Content;

public class ContentPathTextTests
{
    [Fact]
    public void The_plain_path_matches_the_package_s_path_for_every_token_and_gives_up_on_quoted_names()
    {
        var json = JObject.Parse("""
            {"a":{"b":[1,{"c":[[2,3],{"d_e9":true}]}],"x":null},"list":[{"id":"r1"},{"id":"r2","fields":{"leader":{"ref":"r0"}}}],
             "odd name":{"k":1},"dot.name":[4]}
            """);
        var plain = 0;
        foreach (var token in json.DescendantsAndSelf())
        {
            var path = ContentDiagnostics.PlainPath(token);
            if (path is null)
            {
                // Json.NET writes such names in brackets and quotes, as in ['odd name'].k.
                Assert.Contains(token.AncestorsAndSelf().OfType<JProperty>(), p => p.Name.Contains(' ') || p.Name.Contains('.'));
                continue;
            }

            Assert.Equal(token.Path, path);
            plain++;
        }

        Assert.True(plain > 20);
    }
}
