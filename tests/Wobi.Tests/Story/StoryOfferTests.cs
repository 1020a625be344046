/*
 * Checks how the intro offers toys and how the two picks reach the prop manager. NewIntro builds a
 * bare intro with three buttons, each with a picture below it; the test then makes an offer,
 * clicks, and repeats both. Each offer has to be made with UpdateUIPropImages before a click,
 * because a click unwires the buttons. The manager, the intro and the test share one list of toys,
 * which the offers reorder.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Story;

public class StoryOfferTests
{
    private static IntroCutscene NewIntro(PropsFixture f)
    {
        var go = new GameObject("Intro");
        // The object stays inactive while its buttons and pictures are put together, so UIImages
        // is already set when the intro is activated.
        go.SetActive(false);
        var intro = go.AddComponent<IntroCutscene>();
        var images = new Image?[3];
        for (int c = 0; c < 3; c++)
        {
            var button = new GameObject("Choice" + c);
            button.Transform.SetParent(go.Transform, false);
            button.AddComponent<Button>();
            var picture = new GameObject("Prop");
            picture.Transform.SetParent(button.Transform, false);
            images[c] = picture.AddComponent<Image>();
        }
        intro.UIImages = images;
        go.SetActive(true);
        return intro;
    }

    [Theory]
    [InlineData(6)]
    [InlineData(0)]
    public void Each_offer_is_three_different_toys_and_the_two_picks_are_kept_in_order(int listed)
    {
        using var f = new PropsFixture();
        // With 6 the level lists six kinds, starting at the eleventh; with 0 the list is empty and
        // the offers come from the whole catalogue.
        var list = Enum.GetValues<PropManager.PropType>().Where(k => k != PropManager.PropType.Length).Skip(10).Take(listed).ToArray();
        f.Manager.m_applicableProps = list;
        var intro = NewIntro(f);
        Assert.Same(list, intro.m_applicableProps);

        intro.UpdateUIPropImages();
        var first = intro.availablePropChoices.ToArray();
        Assert.Equal(3, first.Distinct().Count());
        for (int c = 0; c < 3; c++)
            Assert.Equal(PropManager.GetPropPrefab(first[c])!.GetComponent<SpriteRenderer>()!.Sprite!.Name, intro.UIImages[c]!.Sprite!.Name);
        // The two clicks use different slots, 1 and then 2, so a mix-up of slots or of offers
        // would show in the names below.
        intro.ChoiceButton(1)!.OnClick.Invoke();
        Assert.Equal(0, intro.ChoiceButton(0)!.OnClick.ListenerCount); // unwired until the next offer

        intro.UpdateUIPropImages();
        var second = intro.availablePropChoices.ToArray();
        Assert.Equal(3, second.Distinct().Count());
        intro.ChoiceButton(2)!.OnClick.Invoke();

        Assert.Equal(first[1] + "PropPrefab", f.Manager.selectedProps[0]!.Name);
        Assert.Equal(second[2] + "PropPrefab", f.Manager.selectedProps[1]!.Name);
        Assert.Equal(new Vector3(0, -1000, 0), f.Manager.selectedProps[1]!.Transform.Position);
        if (listed > 0)
        {
            // The level's own list is shuffled in place; each offer is its first three.
            Assert.All(first.Concat(second), k => Assert.Contains(k, list));
            // The second offer shuffled the list last, so its first three entries match that offer
            // and not the first one.
            Assert.Equal(list.Take(3), second);
        }
        else
        {
            // Any toy: six kinds in a row of the catalogue's shuffled order, none twice.
            var order = PropManager.CurrentOrder();
            Assert.Equal(order.Take(6), first.Concat(second));
        }
    }
}
