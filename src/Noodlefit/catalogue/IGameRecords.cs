namespace Noodlefit.Catalogue;

/// <summary>What a category asks of the active player's record: a value it keeps for one game.</summary>
public interface IGameRecords
{
    string GetGameData(string strIdent, string strAtrib);
}
