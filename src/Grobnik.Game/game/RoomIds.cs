namespace Grobnik.Game;

/// <summary>
/// The room catalogue: which room template each room number of a theme plays, so that the order of play
/// can differ from the order in which the templates were made.
/// </summary>
public static class RoomIds
{
    /// <summary>Element N - 1 is the template id of room N of theme 1.</summary>
    public static readonly int[] theme1 =
    [
        1, 2, 26, 61, 33, 10, 103, 5, 6, 83,
        35, 101, 34, 12, 22, 27, 9, 30, 115, 7,
        4, 46, 21, 64, 104, 54, 28, 3, 19, 106,
        23, 84, 37, 13, 29, 45, 118, 94, 79, 31,
        39, 72, 113, 114, 108, 59, 78, 11, 76, 65,
        44, 48, 15, 116, 57, 47, 93, 38, 36, 42,
        24, 87, 96, 80, 49, 25, 88, 52, 43, 69,
        20, 8, 123, 51, 71, 91, 50, 86, 70, 77,
        16, 14, 67, 18, 73, 90, 60, 56, 55, 92,
        53, 41, 82, 74, 102, 129, 127, 105, 40, 63,
        66, 126, 131, 122, 58, 124, 32, 75, 81, 95,
        97, 98, 107, 110, 109, 85, 130, 121, 120, 117,
        112, 65, 119, 68, 17, 89, 99, 100, 111, 125,
        128,
    ];

    /// <summary>The waiting room's template id: it stands in for every room without a template.</summary>
    public const int WaitingRoomId = 0;

    /// <summary>The template id of a room, or 0 (the waiting room) outside the catalogue.</summary>
    public static int GetRoomIdByRoomNumber(int themeId, int roomNumber)
    {
        if (themeId != 1 || roomNumber <= 0 || roomNumber > theme1.Length) return WaitingRoomId;
        return theme1[roomNumber - 1];
    }

    /// <summary>The resource path of a room template.</summary>
    public static string GetTemplatePath(int templateId) => RoomTemplates.PathPrefix + templateId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
