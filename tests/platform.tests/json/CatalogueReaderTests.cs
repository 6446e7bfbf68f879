/*
 * Checks reading of catalogue JSON: CatalogueJson.Parse turns text into a tree that is indexed by
 * position or key, and scalars are read with AsText, AsInt or TryGetInt. Faults, in the text or in
 * what is asked of the tree, arrive as CatalogueFormatException, with a line and column or with a
 * path. Round trips go through CatalogueJson.Write and CatalogueWriter. One of them takes its
 * texts from CatalogueWriterTests.Shapes, so a shape added there is tested here as well.
 */
namespace BombArena.Platform.Tests.Json;

public sealed class CatalogueReaderTests
{
    private const string Characters =
        """[{"playerCode":0,"playerPrice":0,"playerStory":"\uB09C\n\n\"x\"","playerName":"\uCEA1\uD2F4"},{"playerCode":1,"playerPrice":1000,"playerStory":"","playerName":"\uB098\uC774\uD2B8"}]""";

    [Fact]
    public void Arrays_index_by_position_and_objects_by_key()
    {
        var tree = CatalogueJson.Parse(Characters);
        Assert.Equal((JsonKind.Array, 2), (tree.Kind, tree.Count));
        Assert.Equal("캡틴", tree[0]["playerName"].AsText());
        Assert.Equal("난\n\n\"x\"", tree[0]["playerStory"].AsText());
        Assert.Equal("나이트", tree[1]["playerName"].AsText());
        Assert.Equal(["playerCode", "playerPrice", "playerStory", "playerName"], tree[1].Keys);
        Assert.Equal("$[1].playerPrice", tree[1]["playerPrice"].Path);
    }

    /// <summary>
    /// A null integer means the value has text but is no int: 2147483648 is one more than
    /// int.MaxValue, and " 7" fails for its leading space. Quoted and bare integers read alike.
    /// </summary>
    [Theory]
    [InlineData("""[1000]""", "1000", 1000)]
    [InlineData("""[-2147483648]""", "-2147483648", int.MinValue)]
    [InlineData("""["1700"]""", "1700", 1700)]
    [InlineData("""["-5"]""", "-5", -5)]
    [InlineData("""["캡틴"]""", "캡틴", null)]
    [InlineData("""[1.5]""", "1.5", null)]
    [InlineData("""[2147483648]""", "2147483648", null)]
    [InlineData("""[" 7"]""", " 7", null)]
    [InlineData("""[""]""", "", null)]
    [InlineData("""[true]""", "true", null)]
    public void Scalars_read_through_their_text_form(string json, string text, int? integer)
    {
        var value = CatalogueJson.Parse(json)[0];
        Assert.Equal(text, value.AsText());
        if (integer is int expected)
        {
            Assert.Equal(expected, value.AsInt());
        }
        else
        {
            Assert.False(value.TryGetInt(out _));
            Assert.Throws<CatalogueFormatException>(() => value.AsInt());
        }
    }

    /// <summary>
    /// The path is that of the value that was asked, not of the missing child: tree[0]["b"] reports
    /// $[0] and tree[3] reports $.
    /// </summary>
    [Theory]
    [InlineData("missing key", "$[0]")]
    [InlineData("position past the end", "$")]
    [InlineData("negative position", "$")]
    [InlineData("position on an object", "$[0]")]
    [InlineData("key on an array", "$")]
    [InlineData("text of an object", "$[0]")]
    [InlineData("text of null", "$[1]")]
    [InlineData("integer of an array", "$[2]")]
    public void Asking_for_what_is_not_there_names_the_place(string ask, string path)
    {
        var tree = CatalogueJson.Parse("""[{"a":1},null,[]]""");
        // Lambdas put the lookup off until Assert.Throws runs it; done here, it would throw
        // outside the assertion.
        Func<object> call = ask switch
        {
            "missing key" => () => tree[0]["b"],
            "position past the end" => () => tree[3],
            "negative position" => () => tree[-1],
            "position on an object" => () => tree[0][0],
            "key on an array" => () => tree["a"],
            "text of an object" => () => tree[0].AsText(),
            "text of null" => () => tree[1].AsText(),
            "integer of an array" => () => tree[2].AsInt(),
            _ => throw new ArgumentOutOfRangeException(nameof(ask)),
        };
        var e = Assert.Throws<CatalogueFormatException>(call);
        Assert.Equal(path, e.Path);
    }

    [Theory, MemberData(nameof(CatalogueWriterTests.ShapeNames), MemberType = typeof(CatalogueWriterTests))]
    public void Written_text_reads_back_and_writes_again_unchanged(string shape)
    {
        var text = CatalogueWriterTests.Shapes[shape].Text;
        Assert.Equal(text, CatalogueJson.Write(CatalogueJson.Parse(text)));
    }

    [Fact]
    public void Strings_survive_a_round_trip_through_the_writer()
    {
        var original = "키 \"q\" \\ \n\t\r\u0001\u007F é 😀 /";
        var text = new CatalogueWriter().BeginArray().Value(original).End().ToText();
        Assert.Equal(original, CatalogueJson.Parse(text)[0].AsText());
    }

    [Fact]
    public void Other_spellings_of_the_same_JSON_are_rewritten_in_the_text_form()
    {
        // On writing, the escape gets upper-case hex, \/ becomes a plain slash and the spaces go,
        // while -0 keeps its sign.
        var tree = CatalogueJson.Parse("[ {\n \"a\" : \"\\uceA1\\/\" ,\"b\":-0 ,\"c\":true,\"d\":null} ]");
        Assert.Equal("""[{"a":"\uCEA1/","b":-0,"c":true,"d":null}]""", CatalogueJson.Write(tree));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("[", 1)]
    [InlineData("[1,]", 1)]
    [InlineData("{\"a\":}", 1)]
    [InlineData("[1] 2", 1)]
    [InlineData("{'a':1}", 1)]
    [InlineData("[1,2,,3]", 1)]
    [InlineData("[1 /* note */]", 1)]
    [InlineData("[\"unterminated]", 1)]
    [InlineData("[\n1,\n}", 3)]
    [InlineData("[NaN]", 1)]
    public void Malformed_text_throws_with_its_line(string text, int line)
    {
        var e = Assert.Throws<CatalogueFormatException>(() => CatalogueJson.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.NotNull(e.Column);
        Assert.Contains($"line {line}", e.Message);
    }

    [Theory]
    [InlineData("nesting past the limit")]
    [InlineData("a repeated key")]
    [InlineData("an escaped lone surrogate")]
    [InlineData("a lone surrogate in the text")]
    public void Text_that_is_not_a_usable_tree_throws(string what)
    {
        // The two surrogate cases differ in who decodes: the raw literal hands the parser a
        // six-character escape, the ordinary one a string that already holds the lone char. The
        // depth case opens one array more than MaxDepth allows.
        var text = what switch
        {
            "nesting past the limit" => new string('[', CatalogueJson.MaxDepth + 1) + new string(']', CatalogueJson.MaxDepth + 1),
            "a repeated key" => """[{"a":1,"a":2}]""",
            "an escaped lone surrogate" => """["\uD800"]""",
            "a lone surrogate in the text" => "[\"\uD800\"]",
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };
        Assert.Throws<CatalogueFormatException>(() => CatalogueJson.Parse(text));
    }

    [Fact]
    public void Nesting_up_to_the_limit_reads()
    {
        // Exactly MaxDepth arrays, one inside the other, are still accepted; with the case of
        // MaxDepth + 1 above, this fixes the limit from both sides.
        var text = new string('[', CatalogueJson.MaxDepth) + new string(']', CatalogueJson.MaxDepth);
        Assert.Equal(text, CatalogueJson.Write(CatalogueJson.Parse(text)));
    }
}
