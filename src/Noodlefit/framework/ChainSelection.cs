using Noodlefit.Catalogue;
using Noodlefit.Services;

namespace Noodlefit.Framework;

/// <summary>
/// How the brain workout and the daily test choose their four games, drawn from the shared random
/// source. Categories are indexes into the games list's categories (<see cref="Category.ListOrder"/>);
/// games are numbers within their category.
/// </summary>
public static class ChainSelection
{
    public const int GAMESTOPLAY = 4;
    public const int AVAILABLEGAMECNT = 6;

    /// <summary>Base category of each daily-test game number: the regular category it trains.</summary>
    public static readonly int[] DailyBaseCategories =
    [
        Category.CAT_VISION, Category.CAT_LOGIC, Category.CAT_CALCULATIONS,
        Category.CAT_VISION, Category.CAT_MEMORY, Category.CAT_CALCULATIONS,
    ];

    private const int WORD_MEMORIZATION_NUMBER = 4;
    private const int CHINESE = 10;

    /// <summary>One game of each of the four regular categories, in shuffled order.</summary>
    public static void ChooseWorkout(int[] iCategories, int[] iGames)
    {
        var order = new[] { 0, 1, 2, 3 };
        HelperFunctions.ShuffleArray(ref order);
        Array.Copy(order, iCategories, GAMESTOPLAY);
        for (var i = 0; i < GAMESTOPLAY; i++)
        {
            iGames[i] = HelperFunctions.GetRandomNumber(0, AVAILABLEGAMECNT);
        }
    }

    /// <summary>
    /// Two daily-test games of different base categories and two regular games of the two categories
    /// left, shuffled. No word game in Chinese.
    /// </summary>
    public static void ChooseDailyTest(int languageId, int[] Categories, int[] Games)
    {
        for (var pos = 0; pos < 2; pos++)
        {
            int k;
            do
            {
                k = HelperFunctions.GetRandomNumber(0, 11) >> 1;
            }
            while ((k == WORD_MEMORIZATION_NUMBER && languageId == CHINESE) || (pos == 1 && DailyBaseCategories[k] == Categories[0]));
            Categories[pos] = DailyBaseCategories[k];
            Games[pos] = k;
        }
        for (var pos = 2; pos < GAMESTOPLAY; pos++)
        {
            int c;
            do
            {
                c = HelperFunctions.GetRandomNumber(0, 4);
            }
            while (!CatIsUnique(Categories, pos, c));
            Categories[pos] = c;
            Games[pos] = HelperFunctions.GetRandomNumber(0, AVAILABLEGAMECNT);
        }
        Categories[0] = Categories[1] = Category.CAT_DAILY;
        for (var round = 0; round < 16; round++)
        {
            var a = HelperFunctions.GetRandomNumber(0, 4);
            int b;
            do
            {
                b = HelperFunctions.GetRandomNumber(0, 4);
            }
            while (b == a);
            (Games[a], Games[b]) = (Games[b], Games[a]);
            (Categories[a], Categories[b]) = (Categories[b], Categories[a]);
        }
    }

    /// <summary>True when <paramref name="number"/> is none of the first <paramref name="compareTill"/> entries.</summary>
    public static bool CatIsUnique(int[] values, int compareTill, int number)
    {
        for (var i = 0; i < compareTill; i++)
        {
            if (values[i] == number)
            {
                return false;
            }
        }
        return true;
    }
}
