namespace Numerge.Game;

/// <summary>One daily task. (Being filled in.)</summary>
public partial class NumGameTaskData
{
}
