using Vorn.Room.Processing.WaterJet;

namespace Vorn.Room.Processing;

public partial interface IProcessModel
{
    /// <summary>The plan or border design chosen in a list, which its editor opens.</summary>
    ProcessProduct? SeletctProcessProduct { get; set; }

    /// <summary>The border line's save request (its corner and strip) while the save page is open over its editor.</summary>
    PaveWaveApplyPara? WGPara { get; set; }
}

public sealed partial class ProcessModel
{
    public ProcessProduct? SeletctProcessProduct { get; set; }

    public PaveWaveApplyPara? WGPara { get; set; }
}
