namespace Feria.Desktop.Rendering;

/// <summary>
/// The lit programs of one renderer, one per way of drawing (single or instanced) and per choice
/// of shadow maps, compiled when first asked for. Each program is handed the view's lighting and
/// glow state the first time it is used in a view, so programs a view does not use cost nothing.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly Dictionary<(bool Instanced, int ShadowMaps, bool Wide), LitProgram> _programs = [];
    private readonly List<LitProgram> _inView = [];
    private FrameLighting? _frame;
    private bool _glowOut;

    /// <summary>Starts a view lit by <paramref name="frame"/>, without the glow mask.</summary>
    public void BeginView(FrameLighting frame)
    {
        _frame = frame;
        _glowOut = false;
        _inView.Clear();
    }

    /// <summary>Whether the programs of this view write the glow mask into alpha.</summary>
    public void SetGlowOut(bool on)
    {
        _glowOut = on;
        foreach (var program in _inView)
        {
            program.SetGlowOut(on);
        }
    }

    /// <summary>
    /// The program for a draw: no shadow map when the view has no shadows, else the still
    /// scenery's alone or, with <paramref name="movingShadows"/>, the moving casters' as well.
    /// </summary>
    public LitProgram For(bool instanced, bool movingShadows)
    {
        var frame = _frame ?? throw new InvalidOperationException("No view was begun.");
        var maps = !frame.Shadows ? 0 : movingShadows ? 2 : 1;
        var key = (Instanced: instanced, ShadowMaps: maps, Wide: maps > 0 && frame.WideShadowFilter);
        if (!_programs.TryGetValue(key, out var program))
        {
            program = new LitProgram(instanced, key.ShadowMaps, key.Wide);
            _programs[key] = program;
        }

        if (!_inView.Contains(program))
        {
            _inView.Add(program);
            program.SetFrame(frame);
            program.SetGlowOut(_glowOut);
        }

        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            program.Dispose();
        }

        _programs.Clear();
    }
}
