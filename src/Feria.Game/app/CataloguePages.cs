using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>
/// Pages through a catalogue with more rides than one row holds: one page of cards shows at a
/// time, the arrows step between pages and go away at either end, and the counter says where the
/// player is. Every card starts live so each one sets itself up; the hidden pages are put away
/// on the first update, which keeps the selected ride selected when its page is turned away.
/// </summary>
public sealed class CataloguePages : Behaviour
{
    private int _shown = -1;

    /// <summary>The pages of cards, in the catalogue's order.</summary>
    public SceneObject[] Pages { get; init; } = [];

    /// <summary>The page shown now.</summary>
    public int Current { get; private set; }

    /// <summary>The arrow to the page before, away on the first page.</summary>
    public Button? Back { get; init; }

    /// <summary>The arrow to the page after, away on the last page.</summary>
    public Button? Forward { get; init; }

    /// <summary>Says which page shows, "2 / 3".</summary>
    public Label? Counter { get; init; }

    /// <summary>Shows page <paramref name="page"/> (clamped to the pages there are).</summary>
    public void Show(int page) => Current = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));

    /// <summary>Shows the page before, if there is one.</summary>
    public void ShowPrevious() => Show(Current - 1);

    /// <summary>Shows the page after, if there is one.</summary>
    public void ShowNext() => Show(Current + 1);

    protected override void Update()
    {
        if (_shown == Current)
        {
            return;
        }

        _shown = Current;
        for (var i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == Current);
        }

        Back?.SceneObject.SetActive(Current > 0);
        Forward?.SceneObject.SetActive(Current < Pages.Length - 1);
        Counter?.Text = $"{Current + 1} / {Pages.Length}";
    }
}
