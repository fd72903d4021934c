/*
 * Checks how a ball's index is shown: Utils turns it into an image slot and a letter, and
 * SetNumImg loads the letter's picture and shows or hides the image. Loaded pictures are kept in
 * the static Utils._spriteDic, which outlives a scene and a test, so tests that touch it clear it
 * first. The pictures come from a temporary folder holding just the letter K, which makes a found
 * and a missing letter both testable. The last test covers ReActive, which restarts an object's
 * effects.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Balls;

public class NotationTests
{
    /// <summary>
    /// Indices 1 to 11 have their own slots. After that each run of ten reuses slots 2 to 11 with
    /// the next letter: 12 gives 2 with K, 21 gives 11 with K, and 22 starts again at 2 with M.
    /// From 51 upwards the answer stays at 11 with T.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "")]
    [InlineData(5, 5, "")]
    [InlineData(11, 11, "")]
    [InlineData(12, 2, "K")]
    [InlineData(15, 5, "K")]
    [InlineData(21, 11, "K")]
    [InlineData(22, 2, "M")]
    [InlineData(31, 11, "M")]
    [InlineData(32, 2, "G")]
    [InlineData(41, 11, "G")]
    [InlineData(42, 2, "T")]
    [InlineData(51, 11, "T")]
    [InlineData(52, 11, "T")]
    [InlineData(70, 11, "T")]
    public void Each_index_maps_to_an_image_slot_and_a_letter(int index, int slot, string letter)
    {
        Assert.Equal(slot, Utils.GetIndex(index));
        Assert.Equal(letter, Utils.GetBallName(index));
    }

    /// <summary>
    /// The folder is made on first use and then shared by the tests, so the files are written once.
    /// </summary>
    private static readonly Lazy<string> LetterKAssets = new(MakeAssetsWithLetterK);

    private static string AssetsWithLetterK() => LetterKAssets.Value;

    /// <summary>Assets with a K picture only (a PNG header is all the library reads); one folder per test run.</summary>
    private static string MakeAssetsWithLetterK()
    {
        var root = Path.Combine(Path.GetTempPath(), "zelo-notation-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "UI", "Zelo");
        Directory.CreateDirectory(folder);
        byte[] png =
        [
            0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A,
            0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, 40, 0, 0, 0, 48,
        ];
        File.WriteAllBytes(Path.Combine(folder, "K.png"), png);
        return root;
    }

    private static (SceneRunner Run, Image Img) LetterImage(string assets)
    {
        var run = SceneRunner.Create(services: new SceneServices { Resources = new ResourceLibrary(assets) });
        var go = run.Scene.CreateObject("NumImg");
        // The object starts inactive, so finding it active later can only be the work of
        // SetNumImg.
        go.SetActive(false);
        return (run, go.AddComponent<Image>());
    }

    [Fact]
    public void The_letter_image_is_shown_with_its_letter_and_each_letter_is_read_from_disk_once_per_run()
    {
        Utils._spriteDic.Clear();
        var assets = AssetsWithLetterK();
        var (first, img) = LetterImage(assets);

        Utils.SetNumImg(15, img, true);
        Assert.True(img.GameObject.ActiveSelf);
        Assert.Equal("UI/Zelo/K", img.Sprite?.Path);
        Assert.Equal(1, first.Scene.Resources.SpriteLoads);

        // A later scene with its own library is served from the cache.
        var (second, other) = LetterImage(assets);
        Utils.SetNumImg(12, other, true);
        Assert.Same(img.Sprite, other.Sprite);
        // The count belongs to the second scene's own library, so zero means that its disk was not
        // read at all.
        Assert.Equal(0, second.Scene.Resources.SpriteLoads);

        // Below index 12 the letter is hidden whatever the caller asks.
        Utils.SetNumImg(5, img, true);
        Assert.False(img.GameObject.ActiveSelf);
    }

    [Fact]
    public void Asked_not_to_show_it_sets_the_picture_and_leaves_the_image_hidden()
    {
        Utils._spriteDic.Clear();
        var (_, img) = LetterImage(AssetsWithLetterK());
        Utils.SetNumImg(15, img, false);
        Assert.Equal("UI/Zelo/K", img.Sprite?.Path);
        Assert.False(img.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_letter_picture_is_remembered_as_missing_and_the_image_still_shows()
    {
        Utils._spriteDic.Clear();
        var (run, img) = LetterImage(AssetsWithLetterK());
        // A leftover sprite makes the null check meaningful: a missing picture must overwrite the
        // old one, not leave it in place.
        img.Sprite = new Sprite("stale", 1, 1);
        Utils.SetNumImg(25, img, true);
        Assert.Null(img.Sprite);
        Assert.True(img.GameObject.ActiveSelf);
        // Index 25 needs M, which the folder lacks. The key is stored all the same, so the miss is
        // remembered, and it does not count as a load.
        Assert.True(Utils._spriteDic.ContainsKey("M"));
        Assert.Equal(0, run.Scene.Resources.SpriteLoads);
    }

    [Fact]
    public void Re_activating_an_object_restarts_what_starts_on_showing()
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("effect");
        var effect = go.AddComponent<ParticleEffect>();
        // The first step lets the effect start by itself, so the count taken next is a baseline
        // that ReActive must raise by exactly one.
        run.Step();
        int plays = effect.PlayCount;

        Utils.ReActive(go);

        Assert.True(go.ActiveSelf);
        Assert.Equal(plays + 1, effect.PlayCount);
    }
}
