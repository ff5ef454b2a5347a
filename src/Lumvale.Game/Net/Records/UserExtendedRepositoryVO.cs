/*
 * Extends the shared placement record with nullable content under the JSON key "d".
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class UserExtendedRepositoryVO : UserRepositoryVO
{
    [JsonProperty("d")]
    public DataRepositoryStruct? data;
}
