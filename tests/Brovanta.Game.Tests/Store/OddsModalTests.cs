/*
 * Checks that the odds modal turns its data into visible rows, and that null, foreign or empty
 * data leaves it with none. Each case builds a fresh modal inside its own club scene.
 */
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class OddsModalTests : IDisposable
{
    private readonly ClubScene _scene = new();
    /// <summary>
    /// Field initializers run in textual order, so the club scene exists before the canvas is
    /// created.
    /// </summary>
    private readonly OddsModal _modal = OddsModal.Build(UIFactory.CreateCanvas("UI").Owner);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Five lines, a to e, come out as a to d because four rows is the limit, while an empty string
    /// still takes a row.
    /// </summary>
    public static TheoryData<object?, string[]> Data => new()
    {
        { null, [] },
        { "not odds", [] },
        { new OddsModalData(null), [] },
        { new OddsModalData(["Rating 85: 100%", "", "", ""]), ["Rating 85: 100%", "", "", ""] },
        { new OddsModalData(["Rating 70 - 75:\t33%", "Rating 76 - 80:\t<1%"]), ["Rating 70 - 75:\t33%", "Rating 76 - 80:\t<1%"] },
        { new OddsModalData(["a", "b", "c", "d", "e"]), ["a", "b", "c", "d"] },
    };

    [Theory]
    [MemberData(nameof(Data))]
    public void Each_line_gets_a_row_up_to_the_rows_there_are_and_other_data_shows_none(object? data, string[] shown)
    {
        _modal.Owner.SetActive(true);
        _modal.SetData(data);

        Assert.Equal(shown, _modal.ShownLines);
        Assert.True(_modal.CanGoBack);
        Assert.Same(_modal.BackButton, _modal.Owner.FindDeep("CancelButton")!.GetComponent<Button>());
    }
}
