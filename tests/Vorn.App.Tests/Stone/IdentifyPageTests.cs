/*
 * Feeds the recognition page a search result and a set of similarity texts, then checks the name
 * and percentage it shows. The products come from ISearchModel and the similarities from
 * SceneMgr.Instance.stoneSetData, so both are filled before the page opens and the signal is
 * dispatched.
 */
using Vorn.App.Tests.Ui;
using Vorn.Home;
using Vorn.Room.Engine;
using Vorn.Stone;

namespace Vorn.App.Tests.Stone;

[Collection("Storage")]
public sealed class IdentifyPageTests : StonePages
{
    [Theory]
    [InlineData("0.15", "0.12", "0.31", true)]
    [InlineData("0.15", "0.12", "0.19", false)]
    public void Each_match_shows_the_similarity_of_its_own_id_and_below_a_fifth_nothing_is_recognised(
        string a,
        string b,
        string c,
        bool recognised
    )
    {
        var products = Model.GetStoneAllList(-1, 3, 0, -1, 0);
        var search = Get<ISearchModel>();
        search.CurrSearchResult = new SearchResult { productList = products };
        // Keys are the name, a dash and the id; values start with the number and carry trailing
        // text after a space.
        SceneMgr.Instance.stoneSetData = new()
        {
            // A short name inside a longer one must not lend its value.
            [products[1].name![..1] + "-" + products[1].id] = b + " x",
            [products[0].name + "-" + products[0].id] = a + " x",
            [products[2].name + "-" + products[2].id] = c + " x",
        };
        var page = (IdentifyTheView)PageShots.Open(new IdentifyTheUI())!;
        Get<IdentifTheSignal2UI>().Dispatch();
        Pictures();
        PageShots.Save("IdentifyTheView-" + (recognised ? "found" : "guess"));

        var percent = (float.Parse(a, System.Globalization.CultureInfo.InvariantCulture) * 100).ToString(
            "0.00",
            System.Globalization.CultureInfo.InvariantCulture
        );
        // The first product has 0.15 in both rows, shown as 15.00%. Only the third value differs:
        // 0.31 makes the page recognise, 0.19 leaves a guess.
        Assert.Equal(recognised ? products[0].name : "我竟然没认出来", page.StoneName);
        Assert.Equal(
            recognised ? "相似度" + percent + "%" : "它可能是" + products[0].name + "(相似度" + percent + "%)",
            page.SimilarityText
        );
    }
}
