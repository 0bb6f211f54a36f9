/*
 * Compares the simulator's JSON summary with complete expected strings, so a renamed field, a
 * changed order or different rounding fails the test. The cases cover a run that ended in an
 * error, a finished run with full cost figures, and a finished run whose cost has no physics
 * parts. Whoever changes the format on purpose has to update these strings.
 */
namespace Scuffle.Game.Tests.match;

/// <summary>
/// The simulator's summary line is read by scripts and kept in every replay file as the match's signature, so its text
/// stays exactly as written here: field order, nulls, rounding and escaping.
/// </summary>
public sealed class SummaryJsonTests
{
    private static readonly EliminationRecord[] Two =
    [
        new(4, "Çağrı \"Kral\"", 10, 2, 12.3456f, 2),
        new(7, "Bot 7", 9, null, 20f),
    ];

    /// <summary>
    /// Decimals differ by field: 33.249 simulated seconds become 33.25, 1.23456 wall seconds 1.235,
    /// 0.48049 ms 0.4805 and 14.649 bytes 14.6. A halfway 2.25 becomes 2.2, and 0.0004 wall seconds
    /// become 0. Without a cost, the frame and byte fields are null rather than zero. The last two
    /// cost values of the second case, 29226 and 4488, do not appear in the line.
    /// </summary>
    public static TheoryData<MatchSimulator.Result, string> Cases => new()
    {
        {
            new(3, 5, null, null, [], 0, 0.0004, 0.5, false, false, "arena file 'x.json': broken <here> & there"),
            """{"scene":3,"seed":5,"finished":false,"winner":null,"winnerNickname":null,"winnerOnStage":false,"eliminations":[],"simulatedSeconds":0,"wallSeconds":0,"setupWallSeconds":0.5,"physicsThreads":false,"frames":null,"msPerFrame":null,"bytesPerFrame":null,"quietestSecondBytes":null,"physicsBuildBytesPerFrame":null,"error":"arena file \u0027x.json\u0027: broken \u003Chere\u003E \u0026 there"}"""
        },
        {
            new(0, 1, 2, "Sen", Two, 33.249, 1.23456, 0.1234, true, true, WinnerOnStage: true,
                Cost: new(1995, 0.48049, 0.10951, 0.0123449, 14.649, 0, [0.1, 0.25, 1e-5, 0, 0.33335, 0, 0, 0], 2.25, 29226, 4488)),
            """{"scene":0,"seed":1,"finished":true,"winner":2,"winnerNickname":"Sen","winnerOnStage":true,"eliminations":[{"number":4,"nickname":"\u00C7a\u011Fr\u0131 \u0022Kral\u0022","place":10,"creditedTo":2,"lastHolder":2,"at":12.35},{"number":7,"nickname":"Bot 7","place":9,"creditedTo":null,"lastHolder":null,"at":20}],"simulatedSeconds":33.25,"wallSeconds":1.235,"setupWallSeconds":0.123,"physicsThreads":true,"frames":1995,"msPerFrame":{"physicsStep":0.4805,"physicsParts":{"prepare":0.1,"broadPhase":0.25,"narrowPhase":0,"solve":0,"substepCallbacks":0.3334,"finish":0,"writeBack":0,"reports":0},"fighterLogic":0.1095,"lateUpdate":0.0123},"bytesPerFrame":14.6,"quietestSecondBytes":0,"physicsBuildBytesPerFrame":2.2,"error":null}"""
        },
        {
            new(13, 9, 1, "Bot 1", [], 27.3, 1, 0.2, true, false, Cost: new(1638, 0.5, 0.1, 0.01, 0, 12)),
            """{"scene":13,"seed":9,"finished":true,"winner":1,"winnerNickname":"Bot 1","winnerOnStage":false,"eliminations":[],"simulatedSeconds":27.3,"wallSeconds":1,"setupWallSeconds":0.2,"physicsThreads":false,"frames":1638,"msPerFrame":{"physicsStep":0.5,"physicsParts":null,"fighterLogic":0.1,"lateUpdate":0.01},"bytesPerFrame":0,"quietestSecondBytes":12,"physicsBuildBytesPerFrame":0,"error":null}"""
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_summary_line_keeps_its_exact_text(MatchSimulator.Result result, string expected) =>
        Assert.Equal(expected, MatchSimulator.ToJson(result));
}
