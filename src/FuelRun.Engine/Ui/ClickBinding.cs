using System.Reflection;
using System.Runtime.CompilerServices;

namespace FuelRun.Engine.Ui;

/// <summary>One handler of a <see cref="ClickEvent"/>: a method, and the argument it was given when one was captured.</summary>
public sealed class ClickBinding
{
    private readonly Action? _plain;
    private readonly Action<int>? _indexed;

    internal ClickBinding(Action handler) => _plain = handler;

    internal ClickBinding(Action<int> handler, int argument)
    {
        _indexed = handler;
        Argument = argument;
    }

    /// <summary>The captured argument, or null for a handler without one.</summary>
    public int? Argument { get; }

    public Delegate Handler => (Delegate?)_plain ?? _indexed!;

    internal void Invoke()
    {
        if (_plain is not null) _plain();
        else _indexed!(Argument!.Value);
    }

    /// <summary>"Type.Method", or "Type.Method(2)" when the argument 2 was captured.</summary>
    public override string ToString()
    {
        string text = Describe(Handler.Method, Handler.Target);
        return Argument is { } argument ? $"{text}({argument})" : text;
    }

    private static string Describe(MethodInfo method, object? target)
    {
        // An inherited handler is named after the object that handles the click, not the base class that wrote it.
        var type = target?.GetType() ?? method.DeclaringType;
        // A lambda lives in a generated class; name the class that wrote it.
        while (type is not null && type.IsDefined(typeof(CompilerGeneratedAttribute), false) && type.DeclaringType is not null)
            type = type.DeclaringType;
        string name = method.IsDefined(typeof(CompilerGeneratedAttribute), false) || method.Name.StartsWith('<') ? "(lambda)" : method.Name;
        return $"{type?.Name ?? "?"}.{name}";
    }
}
