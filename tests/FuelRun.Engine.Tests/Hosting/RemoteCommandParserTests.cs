/*
 * Checks how RemoteCommandParser turns one line of JSON into a command, or into a reason for
 * refusing it. The two theories cover the two results of TryParse: a filled command, or a null
 * command with an error text. Each row is one line as a remote client would send it.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class RemoteCommandParserTests
{
    /// <summary>
    /// The columns after the verb are the frames, the keys joined by spaces and the text; a verb
    /// that takes no frames leaves them at 0. Key names ignore case and underscores, so "kp_add" is
    /// KpAdd, and "W" with "w" counts once. Members may come in either order.
    /// </summary>
    [Theory]
    [InlineData("""{"step": 1}""", RemoteVerb.Step, 1, "", "")]
    [InlineData("""{"step": 30, "keys": ["W", "D"]}""", RemoteVerb.Step, 30, "W D", "")]
    [InlineData("""{"keys": ["space", "Left", "kp_add"], "step": 2}""", RemoteVerb.Step, 2, "Space Left KpAdd", "")]
    [InlineData("""{"step": 5, "keys": ["W", "w"]}""", RemoteVerb.Step, 5, "W", "")]
    [InlineData("""{"step": 5, "keys": []}""", RemoteVerb.Step, 5, "", "")]
    [InlineData("""  {"observe": true}  """, RemoteVerb.Observe, 0, "", "")]
    [InlineData("""{"click": "gas (1)"}""", RemoteVerb.Click, 0, "", "gas (1)")]
    [InlineData("""{"click": "Menu/Play"}""", RemoteVerb.Click, 0, "", "Menu/Play")]
    [InlineData("""{"dump": "out/state.json"}""", RemoteVerb.Dump, 0, "", "out/state.json")]
    [InlineData("""{"quit": true}""", RemoteVerb.Quit, 0, "", "")]
    public void A_good_line_is_its_command(string line, RemoteVerb verb, int frames, string keys, string text)
    {
        // Passing error as the message makes a refused row show the parser's own reason.
        Assert.True(RemoteCommandParser.TryParse(line, out var command, out var error), error);

        Assert.Equal(verb, command.Verb);
        Assert.Equal(frames, command.Frames);
        Assert.Equal(keys, string.Join(" ", command.Keys));
        Assert.Equal(text, command.Text);
    }

    /// <summary>
    /// Verbs are case-sensitive, unlike key names, so "Step" is unknown. One bad key refuses the
    /// whole line even beside a good one, and a repeated member is an error instead of the last one
    /// winning. A number too large for the frame count gets the same answer as 1.5.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("step 10", "not JSON")]
    [InlineData("""{"step": 10""", "not JSON")]
    [InlineData("""[{"step": 10}]""", "a JSON object")]
    [InlineData("42", "a JSON object")]
    [InlineData("{}", "no verb")]
    [InlineData("""{"fly": true}""", "unknown verb \"fly\"")]
    [InlineData("""{"Step": 1}""", "unknown verb \"Step\"")]
    [InlineData("""{"step": 1, "observe": true}""", "one verb a line")]
    [InlineData("""{"step": 1, "step": 2}""", "given twice")]
    [InlineData("""{"step": 0}""", "1 or more, not 0")]
    [InlineData("""{"step": -3}""", "1 or more")]
    [InlineData("""{"step": 1.5}""", "whole number")]
    [InlineData("""{"step": "10"}""", "whole number")]
    [InlineData("""{"step": 99999999999}""", "whole number")]
    [InlineData("""{"step": 1, "keys": "W"}""", "a list of key names")]
    [InlineData("""{"step": 1, "keys": [87]}""", "named by a string")]
    [InlineData("""{"step": 1, "keys": ["W", "JUMP"]}""", "no key named \"JUMP\"")]
    [InlineData("""{"observe": true, "keys": ["W"]}""", "goes with \"step\"")]
    [InlineData("""{"observe": false}""", "takes true")]
    [InlineData("""{"quit": 1}""", "takes true")]
    [InlineData("""{"click": ""}""", "a control's name")]
    [InlineData("""{"click": 3}""", "a control's name")]
    [InlineData("""{"dump": null}""", "a file name")]
    public void A_bad_line_says_what_is_wrong(string line, string reason)
    {
        Assert.False(RemoteCommandParser.TryParse(line, out var command, out var error));

        Assert.Null(command);
        // Compares a fragment of the message, so the wording around it can change without breaking
        // the row.
        Assert.Contains(reason, error);
    }
}
