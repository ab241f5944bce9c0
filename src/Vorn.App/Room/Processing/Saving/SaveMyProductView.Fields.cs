using Vorn.Platform.Controls;

namespace Vorn.Room.Processing;

public sealed partial class SaveMyProductView
{
    public const string CategoryBlank = "类型名称不能为空";
    public const string CheckAll = "请确认所有属性正确输入";

    /// <summary>The category each tool's results start in, counted among the built-in categories.</summary>
    public static int PresetPosition(ProductProcessType origin) =>
        origin switch
        {
            ProductProcessType.Pave or ProductProcessType.WaveGuide => 3,
            ProductProcessType.Piece => 2,
            ProductProcessType.Cut => 5,
            _ => 0,
        };

    /// <summary>Fills the page with the record, the tool that made it and whether the stand-alone tools are open.</summary>
    public void InitView(TCustomizeProduct data, ProductProcessType pType, bool inShort)
    {
        (_data, _pType, _inShort) = (data, pType, inShort);
        Find<InputField>(NameBox)!.Value = string.IsNullOrEmpty(data.name) ? DefaultName : data.name;
        Find<InputField>(HeightBox)!.Value = data.height.ToString(CultureInfo.InvariantCulture);
        Find<InputField>(WidthBox)!.Value = data.width.ToString(CultureInfo.InvariantCulture);
        _typeList.Clear();
        _typeList.AddRange(
            SqlMgr
                .Instance.QueryList<TCustomizeCategory>("select * from TCustomizeCategory order by sort")
                .Select(c => new DropOption(c.name ?? "", c.id ?? "", c.sort))
                .OrderBy(o => o.sort)
        );
        Drop.Init(_typeList, Chose, null);
        Choose(PresetIndex(_typeList, PresetPosition(pType)));
    }

    /// <summary>
    /// The list index of the preset: positions count the built-in categories (sort above 0), so categories the user
    /// added don't move it; without so many the first entry.
    /// </summary>
    public static int PresetIndex(IReadOnlyList<DropOption> list, int position)
    {
        var builtIn = list.Select((o, i) => (o, i)).Where(e => e.o.sort > 0).ToList();
        if (position < builtIn.Count)
            return builtIn[position].i;
        return list.Count > 0 ? 0 : -1;
    }

    /// <summary>The entry shown in the category field is the one stored with the record.</summary>
    void Choose(int index)
    {
        Drop.SetValue(index);
        _selectOption = Drop.GetDropOption();
        Find<InputField>(TypeBox)!.Value = _selectOption?.name ?? "";
    }

    void Chose(DropOption option)
    {
        _selectOption = option;
        Find<InputField>(TypeBox)!.Value = option.name;
        Drop.Hide();
    }

    /// <summary>A new name typed into the category field becomes a category; the chosen one stays.</summary>
    void CategoryTyped(string text)
    {
        var name = text.Trim();
        if (name.Length == 0)
        {
            SceneMgrBox(CategoryBlank, "输入错误");
            return;
        }
        if (_typeList.Any(o => o.name == name))
            return;
        var option = new DropOption(name, FileUtil.GenerateGuid());
        _typeList.Add(option);
        Drop.Add(option);
        SqlMgr.Instance.InsertOrReplace(new TCustomizeCategory(option.id, option.name) { sort = 0 });
    }

    /// <summary>The name, height and width as the save needs them; the first fault is shown and answers false.</summary>
    public bool CheckInput()
    {
        var fault = InputFault(
            Find<InputField>(NameBox)!.Value,
            Find<InputField>(HeightBox)!.Value,
            Find<InputField>(WidthBox)!.Value
        );
        if (fault is null)
            return true;
        SceneMgrBox(fault, null);
        return false;
    }

    public static string? InputFault(string name, string height, string width)
    {
        if (string.IsNullOrEmpty(name))
            return "产品名称不能为空";
        if (!int.TryParse(height, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var h))
            return "产品高度输入不正确";
        if (h < 1)
            return "产品高度必须大于0";
        if (!int.TryParse(width, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var w))
            return "产品宽度输入不正确";
        if (w < 1)
            return "产品宽度必须大于0";
        return null;
    }

    void Save()
    {
        if (!CheckInput())
        {
            SceneMgrBox(CheckAll, "自定义产品");
            return;
        }
        _saveCallback?.Invoke();
        if (Node.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 0;
        else
            Node.AddComponent<CanvasGroup>().Alpha = 0;
        if (_needSave2Photo && _data is not null)
        {
            _data.name = Find<InputField>(NameBox)!.Value;
            _data.width = int.Parse(Find<InputField>(WidthBox)!.Value, CultureInfo.InvariantCulture);
            _data.height = int.Parse(Find<InputField>(HeightBox)!.Value, CultureInfo.InvariantCulture);
            _data.category = _selectOption?.name;
            _data._category_id = _selectOption?.id;
            _save2CustomizeAction?.Invoke(_data);
        }
        _save2photoAction?.Invoke();
    }

    static void SceneMgrBox(string message, string? title) => Engine.SceneMgr.ShowBox(message, title);
}
