/*
 * Checks the exact text CatalogueWriter produces and the call orders it refuses. Shapes pairs a
 * chain of writer calls with its expected text; a test here runs the chain, and the reader tests
 * parse the text back. The writer remembers open containers and a pending key between calls, so a
 * chain must close what it opened and give every key a value before ToText.
 */
namespace BombArena.Platform.Tests.Json;

/// <summary>
/// In Shapes, texts that start and end with a quote are padded with a space and trimmed, because a
/// quote of the content cannot touch the delimiters of a single-line raw string literal.
/// </summary>
public sealed class CatalogueWriterTests
{
    /// <summary>Writer scripts and the exact text each must produce; the reader tests parse these texts back.</summary>
    internal static readonly Dictionary<string, (Func<CatalogueWriter, CatalogueWriter> Write, string Text)> Shapes = new()
    {
        ["price rows"] = (w => w.BeginArray()
                .BeginObject().Field("level", 0).Field("price", 650).End()
                .BeginObject().Field("level", 1).Field("price", 675).End()
            .End(),
            """[{"level":0,"price":650},{"level":1,"price":675}]"""),
        ["a stage record in Korean"] = (w => w.BeginArray().BeginObject()
                .Field("stageCode", 2).Field("StageComent", "a \n b").Field("StageName", "스탠다드 하늘섬").Field("StageNumber_text", "1 스테이지")
            .End().End(),
            """[{"stageCode":2,"StageComent":"a \n b","StageName":"\uC2A4\uD0E0\uB2E4\uB4DC \uD558\uB298\uC12C","StageNumber_text":"1 \uC2A4\uD14C\uC774\uC9C0"}]"""),
        ["an object with a list field"] = (w => w.BeginObject().Key("items").BeginArray()
                .BeginObject().Field("playerCode", 0).Field("playerName", "캡틴").End()
            .End().End(),
            """{"items":[{"playerCode":0,"playerName":"\uCEA1\uD2F4"}]}"""),
        ["quote, backslash, line break and tab"] = (w => w.Value("say \"hi\"\\\n\tend"), """ "say \"hi\"\\\n\tend" """.Trim()),
        ["other control characters and DEL"] = (w => w.Value("\r\b\f\u0000\u001F\u007F"), """ "\u000D\u0008\u000C\u0000\u001F\u007F" """.Trim()),
        ["printable ASCII stays as it is"] = (w => w.Value(" !#$%&'()*+,-./09:;<=>?@AZ[]^_`az{|}~"), """ " !#$%&'()*+,-./09:;<=>?@AZ[]^_`az{|}~" """.Trim()),
        ["characters past 0x7E in upper-case hex"] = (w => w.Value("é€\u00A0\uFFFF😀"), """ "\u00E9\u20AC\u00A0\uFFFF\uD83D\uDE00" """.Trim()),
        ["integers at the limits"] = (w => w.BeginArray().Value(int.MinValue).Value(-1).Value(0).Value(int.MaxValue).End(), "[-2147483648,-1,0,2147483647]"),
        ["empty containers and strings"] = (w => w.BeginObject().Key("").Value("").Key("a").BeginArray().End().Key("o").BeginObject().End().End(), """{"":"","a":[],"o":{}}"""),
        ["nested arrays"] = (w => w.BeginArray().BeginArray().Value(1).End().BeginArray().Value(2).Value("3").End().End(), """[[1],[2,"3"]]"""),
        ["a key needing escapes"] = (w => w.BeginObject().Field("이름\"\t", 1).End(), """{"\uC774\uB984\"\t":1}"""),
    };

    /// <summary>
    /// Passes names instead of the pairs, since xUnit can serialise and show a string but not a
    /// delegate; the tests look the pair up in Shapes.
    /// </summary>
    public static TheoryData<string> ShapeNames => new(Shapes.Keys);

    [Theory, MemberData(nameof(ShapeNames))]
    public void Writes_the_exact_text_form(string shape)
    {
        var (write, text) = Shapes[shape];
        var written = write(new CatalogueWriter()).ToText();
        Assert.Equal(text, written);
        Assert.All(written, c => Assert.InRange(c, ' ', '~'));
    }

    /// <summary>
    /// The last call of each chain is the one that must be refused; what comes before it only sets
    /// up the state. In Value(1).Value(2) the first value completes the text, so the second has no
    /// place.
    /// </summary>
    [Theory]
    [InlineData("a value in an object without a key")]
    [InlineData("a key in an array")]
    [InlineData("a key at the top level")]
    [InlineData("a key after a key")]
    [InlineData("End with nothing open")]
    [InlineData("End right after a key")]
    [InlineData("two top-level values")]
    [InlineData("ToText with an array open")]
    [InlineData("ToText before anything")]
    public void Calls_out_of_order_throw(string misuse)
    {
        var w = new CatalogueWriter();
        Action call = misuse switch
        {
            "a value in an object without a key" => () => w.BeginObject().Value(1),
            "a key in an array" => () => w.BeginArray().Key("a"),
            "a key at the top level" => () => w.Key("a"),
            "a key after a key" => () => w.BeginObject().Key("a").Key("b"),
            "End with nothing open" => () => w.End(),
            "End right after a key" => () => w.BeginObject().Key("a").End(),
            "two top-level values" => () => w.Value(1).Value(2),
            "ToText with an array open" => () => w.BeginArray().Value(1).ToText(),
            "ToText before anything" => () => w.ToText(),
            _ => throw new ArgumentOutOfRangeException(nameof(misuse)),
        };
        Assert.Throws<InvalidOperationException>(call);
    }

    [Fact]
    public void The_stage_catalogue_is_written_as_the_game_expects()
    {
        (int Code, string Name, string Comment)[] stages =
        [
            (1, "하늘 간이역", "위대한 발견을 향한 여정의 시작 \n 모든것이 시작된다.(기차표 별도 구매)(배 무단 주차금지)"),
            (2, "스탠다드 하늘섬", "낮선 기류에 휩쓸려 도착한 곳은 \n 알수없는 하늘섬, 범상치 않다.(쓰레기 무단투기 금지)"),
        ];
        var w = new CatalogueWriter().BeginArray();
        // The chain's result is thrown away, so this relies on the calls changing w itself. An
        // object left open here would make the next BeginObject a value without a key.
        foreach (var s in stages)
            w.BeginObject().Field("stageCode", s.Code).Field("StageComent", s.Comment).Field("StageName", s.Name).Field("StageNumber_text", s.Code + " 스테이지").End();
        var text = w.End().ToText();

        // Compares just the beginning exactly, which pins the order of the first fields and the
        // escapes; the values are checked through the parser below.
        Assert.StartsWith("""[{"stageCode":1,"StageComent":"\uC704\uB300\uD55C \uBC1C\uACAC""", text);
        var tree = CatalogueJson.Parse(text);
        for (var i = 0; i < stages.Length; i++)
        {
            Assert.Equal(stages[i].Comment, tree[i]["StageComent"].AsText());
            Assert.Equal(stages[i].Name, tree[i]["StageName"].AsText());
            Assert.Equal($"{i + 1} 스테이지", tree[i]["StageNumber_text"].AsText());
            // Holds because the stage codes run 1, 2 in row order; a stage out of that order would
            // fail here and on the number text above.
            Assert.Equal(i + 1, tree[i]["stageCode"].AsInt());
        }
    }
}
