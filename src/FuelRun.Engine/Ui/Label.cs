namespace FuelRun.Engine.Ui;

/// <summary>
/// A text label drawn with the shipped font inside its object's rectangle. Lines break at "\n" only;
/// text that does not fit runs over the rectangle's edges. Labels do not catch pointers unless asked to,
/// so the text on a button leaves the press to the button.
/// </summary>
public sealed class Label : Graphic
{
    public Label() => PointerTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    private string? _splitFrom;
    private string[] _split = [];

    /// <summary>The text's lines, split once per text rather than once per frame.</summary>
    internal string[] SplitLines()
    {
        if (!ReferenceEquals(_splitFrom, Text))
        {
            _split = TextLayout.Split(Text);
            _splitFrom = Text;
        }
        return _split;
    }

    public override void DumpFields(IDictionary<string, object> into)
    {
        into["text"] = Text;
        base.DumpFields(into);
    }
}
