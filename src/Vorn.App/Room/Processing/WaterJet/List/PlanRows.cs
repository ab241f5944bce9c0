namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// What the list writes to a design's row: its pin time, and forgetting its package. A plan and a border design may
/// share an id, so the design's own kind picks the table.
/// </summary>
public static class PlanRows
{
    /// <summary>A pin is the time in milliseconds and an unpin in seconds, so a pin sorts above anything unpinned.</summary>
    public static void Pin(SqlMgr sql, ProcessProduct item, long value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        if (item._paveType == PaveType.WAVE_GUIDE && sql.GetTWaveGuideById(item.id) is { } design)
        {
            design._topping_time = text;
            sql.InsertOrReplace(design);
        }
        else if (item._paveType != PaveType.WAVE_GUIDE && sql.GetPaveById(item.id) is { } row)
        {
            row._topping_time = text;
            sql.InsertOrReplace(row);
        }
    }

    /// <summary>The row forgets the package and its pin, and the design's folder goes with its files.</summary>
    public static void Delete(SqlMgr sql, ProcessProduct item)
    {
        if (item._paveType == PaveType.WAVE_GUIDE && sql.GetTWaveGuideById(item.id) is { } design)
        {
            (design._is_down, design._topping_time) = (0, "");
            sql.InsertOrReplace(design);
            SafeFiles.DeleteFolder(Util.GetWaveGuidePath(item.id));
        }
        else if (item._paveType != PaveType.WAVE_GUIDE && sql.GetPaveById(item.id) is { } row)
        {
            (row._is_down, row._topping_time) = (0, "");
            sql.InsertOrReplace(row);
            SafeFiles.DeleteFolder(Util.GetPavePath(item.id));
        }
    }
}
