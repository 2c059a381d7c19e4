/*
 * Holds the word pools from which player names are made, one NameStyle per language area, looked
 * up by the style key that a Country row carries. NameStyle splits the comma-separated texts once,
 * when it is constructed. After that GivenName draws a whole first name or joins two syllables,
 * and Surname puts the prefix before a random root and ending. The caller passes in the Random, so
 * the styles keep no random state and several countries can share one, as Germany, Austria and
 * Switzerland do.
 */
namespace Brovanta.ContentTool.Data;

/// <summary>
/// Endings are joined to roots as written, except that Join drops a doubled letter at the seam:
/// "Hart" and "ton" give "Harton". That is why endings are in lower case and a root may stop in
/// mid-word. Spaces inside an entry survive, so "Van Aer" and "ens" give "Van Aerens". Empty
/// entries are kept as well: the Scottish endings start with a comma, so one draw in three adds
/// nothing and leaves a name such as "MacLorne". Every style needs at least one root, because
/// Surname indexes into the roots without checking for an empty pool.
/// </summary>
public static class NameStyles
{
    /// <summary>
    /// Arguments run key, first names, roots, endings, surname prefix, nickname endings; Brazilian
    /// passes an empty prefix only to reach the last. Korean and Chinese leave first names and
    /// endings empty, so the surname is the bare root and given names come from syllables: "Tae"
    /// and "Gyeom" give "Tae-gyeom", and "Zi" and "Hao" give "Zihao". Twenty Korean syllables allow
    /// 400 ordered pairs, doubles included. Keys are case-sensitive and must be unique, since
    /// ToDictionary throws on a duplicate and the class then fails on first use. Renaming a key
    /// means changing the countries that name it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, NameStyle> All = new[]
    {
        new NameStyle("english", "Jack,Harry,Oliver,George,Charlie,Thomas,James,William,Alfie,Joshua,Daniel,Ryan,Owen,Ethan,Mason,Luke,Sam,Ben,Reece,Kieran,Jordan,Nathan", "Ash,Black,Brad,Castle,Dun,Fair,Gold,Hart,Hol,Lang,Middle,North,Pen,Red,Stan,Thorn,West,Whit,Brook,Church,Hay,Kings,Oak,Sel", "ley,ford,ton,wood,field,by,well,worth,ridge,combe,ham,shaw,stead,more,dale"),
        new NameStyle("scottish", "Callum,Euan,Fraser,Angus,Ross,Craig,Lewis,Kyle,Jamie,Rory,Finlay,Hamish,Alasdair", "Ardle,Bride,Corran,Dunnel,Ellan,Fennick,Garvie,Kellach,Lorne,Murdo,Rennie,Strath,Tarran,Ivor", ",an,ie", "Mac"),
        new NameStyle("welsh", "Gareth,Rhys,Dafydd,Owain,Ieuan,Aled,Emyr,Gethin,Huw,Bryn,Iwan,Cai,Tomos", "Llew,Pryth,Caer,Gwyn,Mor,Tal,Bedd,Carad,Glyn,Rhyd", "ellyn,wyn,ydd,arth,og,ion,awr,fryn"),
        new NameStyle("irish", "Cian,Oisin,Darragh,Eoin,Conor,Ronan,Seamus,Padraig,Niall,Fionn,Tadhg,Cathal,Ruairi", "Dowl,Fenn,Garr,Hanl,Kerr,Madd,Rourl,Seagh,Brann,Cull,Tier", "ane,igan,ahy,ery,ahan,ally", "O'"),
        new NameStyle("french", "Lucas,Hugo,Théo,Louis,Mathis,Antoine,Maxime,Julien,Baptiste,Clément,Quentin,Romain,Yanis,Florian,Adrien,Killian,Enzo,Jules", "Beau,Cham,Dela,Font,Gar,Lam,Mont,Roche,Val,Bel,Cor,Duval,Ferr,Lefe,Mar,Ros", "bert,ville,court,lard,neuve,rier,chet,lier,mas,ignac,and,eau"),
        new NameStyle("german", "Lukas,Jonas,Leon,Felix,Maximilian,Tobias,Niklas,Julian,Moritz,Florian,Tim,Jan,Fabian,Sebastian,Kai,Marvin,Dominik", "Alt,Bach,Berg,Eisen,Falk,Hof,Kessel,Lind,Mühl,Rosen,Stein,Wald,Wein,Holz,Brand,Keller,Sonn", "mann,berger,hofer,ner,hausen,feld,bauer,ert,inger,lich,meier"),
        new NameStyle("dutch", "Daan,Sem,Lars,Bram,Thijs,Jesse,Stijn,Ruben,Niels,Joost,Sven,Milan,Luuk,Teun,Wout", "Berk,Dijk,Hoven,Meer,Rijn,Wou,Zand,Veld,Hof,Broek,Kamp,Gaal,Hout", "el,en,er,stra,man,sma,ink,ema"),
        new NameStyle("belgian", "Lucas,Arthur,Jules,Wout,Senne,Thibaut,Arne,Lander,Cedric,Maxime,Robbe,Jarne", "Van Aer,De Bruy,Verm,Claes,Goos,Mert,Peet,Wout,Dries,Lamb", "ens,ckx,eren,aert,mans,ier"),
        new NameStyle("spanish", "Alejandro,Pablo,Sergio,Javier,Diego,Álvaro,Iker,Mario,Adrián,Rubén,Marcos,Hugo,Daniel,Raúl,Óscar,Unai,Aitor,Jorge", "Albar,Benit,Cabr,Donat,Esquiv,Ferr,Galind,Iban,Lorent,Mend,Olivar,Quint,Rold,Sanch,Valdiv,Carrasc,Ortu", "ez,era,ano,edo,illo,uela,ales,ero,ina"),
        new NameStyle("latam", "Mateo,Santiago,Sebastián,Matías,Nicolás,Thiago,Facundo,Joaquín,Emiliano,Franco,Julián,Gonzalo,Agustín,Luciano,Bruno,Maximiliano,Ezequiel", "Albar,Benit,Cabr,Donat,Esquiv,Ferr,Galind,Iban,Lorent,Mend,Olivar,Quint,Rold,Sanch,Valdiv,Acost,Barrient", "ez,era,ano,edo,illo,uela,ales,ero,ino"),
        new NameStyle("portuguese", "João,Rafael,Tiago,Diogo,Rúben,Gonçalo,Bernardo,Duarte,Nuno,Miguel,André,Pedro,Francisco,Rodrigo", "Albu,Bar,Carv,Fon,Gou,Lour,Mach,Pinh,Queir,Rib,Sequ,Tav,Vasc,Correi", "eira,eiro,alho,ares,oso,ança,ado,inho"),
        new NameStyle("brazilian", "Gabriel,Lucas,Matheus,Guilherme,Vinícius,Caio,Enzo,Felipe,Gustavo,Leandro,Murilo,Otávio,Renan,Wellington,Everton,Thiago,Rodrigo", "Albu,Bar,Carv,Fon,Gou,Lour,Mach,Pinh,Queir,Rib,Sequ,Tav,Vasc,Nogu,Amar", "eira,eiro,alho,ares,oso,ança,ado,inho,ena", "", "inho,ão,zinho"),
        new NameStyle("italian", "Lorenzo,Matteo,Alessandro,Davide,Federico,Riccardo,Gabriele,Nicolò,Simone,Andrea,Tommaso,Leonardo,Edoardo,Pietro,Giacomo", "Bar,Cor,Fal,Gal,Lom,Mar,Pel,Ros,San,Tor,Vit,Bel,Ser,Cas,Ferr,Bonf", "etti,ini,ucci,ardi,elli,one,ato,iero,asco,otti,ano"),
        new NameStyle("nordic", "Erik,Lars,Magnus,Oskar,Emil,Henrik,Anders,Jonas,Mikkel,Sander,Viktor,Nils,Rasmus,Kasper,Tobias,Elias", "Berg,Dahl,Lund,Strand,Holm,Sjö,Ek,Norr,Vik,Fjell,Ask,Lind,Brå,Hed", "gren,qvist,ström,by,stad,heim,gaard,sen,lund,vall"),
        new NameStyle("polish", "Jakub,Kacper,Szymon,Mateusz,Filip,Bartosz,Michał,Wojciech,Kamil,Dawid,Piotr,Łukasz,Patryk", "Brzez,Czarn,Dąbr,Gorn,Jasin,Kowal,Lesz,Mazur,Sobol,Wisn,Zielin,Grab,Pawl", "ski,ewski,czyk,iak,owicz,ecki"),
        new NameStyle("czech", "Jakub,Tomáš,Ondřej,Vojtěch,Adam,Matěj,Lukáš,Filip,Jan,Petr,Šimon,Václav", "Dvoř,Hor,Kral,Mare,Novot,Proch,Svob,Vesel,Zem,Bart,Hruš,Kopeck", "ák,ek,ný,ička,ovský,an"),
        new NameStyle("balkan", "Luka,Ivan,Marko,Nikola,Stefan,Filip,Dario,Josip,Mateo,Nemanja,Dušan,Milan,Ante,Bojan", "Bož,Dragan,Horv,Jov,Kov,Mil,Pav,Rad,Stan,Vuk,Tom,Ner,Bab,Lop", "ić,ović,ević,ač,inović"),
        new NameStyle("greek", "Giorgos,Dimitris,Nikos,Kostas,Yannis,Christos,Vasilis,Panagiotis,Thanasis,Stelios,Manolis", "Anast,Charal,Dimitr,Gian,Kara,Kons,Manol,Papa,Stav,Theod,Lef", "opoulos,akis,idis,atos,iadis,elis"),
        new NameStyle("turkish", "Emre,Burak,Mert,Kerem,Arda,Yusuf,Efe,Can,Oğuz,Serkan,Hakan,Umut,Barış,Cenk", "Ak,Demir,Kara,Yıl,Öz,Şahin,Çelik,Kaya,Ay,Tun,Er,Gök", "soy,oğlu,dağ,kan,türk,taş,han,can"),
        new NameStyle("ukrainian", "Oleksandr,Andriy,Dmytro,Mykola,Taras,Bohdan,Vitaliy,Yaroslav,Serhiy,Roman,Artem", "Bond,Hrych,Kovalen,Lysen,Melnych,Petren,Savch,Tkach,Moroz,Yarem", "enko,uk,yshyn,ovych,ak"),
        new NameStyle("hungarian", "Bence,Levente,Máté,Dániel,Ádám,Balázs,Gergő,Zsolt,Tamás,Péter,Botond", "Bal,Hor,Kis,Mol,Szab,Tót,Var,Fe,Bod,Lak,Sz", "ogh,ási,nár,ai,ényi,ics,os"),
        new NameStyle("american", "Tyler,Brandon,Austin,Cody,Chase,Dylan,Hunter,Logan,Landon,Cole,Jordan,Christian,Tanner,Zach,Ethan,Caleb", "Ash,Black,Brad,Castle,Dun,Fair,Gold,Hart,Hol,Lang,North,Pen,Red,Stan,Thorn,West,Whit,Brook,Hay,Kings,Oak", "ley,ford,ton,wood,field,by,well,worth,ridge,ham,shaw,more,dale"),
        new NameStyle("nigerian", "Chukwuemeka,Emeka,Tunde,Ademola,Chidi,Obinna,Femi,Ikenna,Segun,Uchenna,Kelechi,Babatunde,Samuel,Victor", "Ade,Oka,Olu,Nwa,Eze,Obi,Chukwu,Ogun,Ibe,Uzo,Ako", "yemi,for,wale,nkwo,bueze,nna,kafor,lade,deji"),
        new NameStyle("ghanaian", "Kwame,Kofi,Kwabena,Yaw,Kwaku,Kojo,Fiifi,Nana,Ebo,Kwesi,Emmanuel", "Asa,Bo,Dan,Men,Owu,Ag,Amp,Ose,Twu,Ansa", "moah,ateng,kwah,su,fo,yeman,sah,dzie"),
        new NameStyle("west_african", "Moussa,Ibrahima,Cheikh,Mamadou,Abdoulaye,Ousmane,Seydou,Lamine,Youssouf,Serge,Franck,Yannick,Idrissa", "Ba,Dio,Fa,Ka,Ndi,Sa,Tou,Ni,Kou,Mba,Yao,Tia,Gno", "llo,ye,mara,né,bacar,ré,assi,mé,kossi,ngou"),
        new NameStyle("arabic", "Youssef,Hamza,Karim,Mehdi,Omar,Ayoub,Bilal,Nabil,Rachid,Samir,Walid,Tarek,Adel,Faisal,Khalid,Anas", "Amr,Idr,Haj,Mans,Ouaz,Tah,Zer,Bek,Ghaz,Sab,Ham,Rah", "ani,issi,ouri,ari,oui,aoui,adi", "El "),
        new NameStyle("gulf", "Faisal,Khalid,Saud,Abdullah,Fahad,Nawaf,Salem,Turki,Yasser,Hassan,Majed", "Dosar,Ghan,Harb,Mutair,Shahr,Qaht,Otaib,Zahr,Subai", "i,ani,ari", "Al-"),
        new NameStyle("persian", "Ali,Mehdi,Reza,Amir,Hossein,Saeed,Karim,Payam,Arash,Dariush,Kaveh", "Ahmad,Jahan,Rahim,Tehr,Kaz,Mir,Shir,Naz,Far,Golest", "i,zadeh,ian,pour,nejad,avi"),
        new NameStyle("japanese", "Haruto,Sota,Yuto,Riku,Kaito,Ren,Takumi,Daiki,Shota,Kenta,Yuma,Sho,Hiroki,Kazuya", "Aki,Fuji,Hara,Ishi,Kawa,Mori,Naka,Saka,Taka,Yama,Kita,Matsu,Hoshi,Kuro", "moto,mura,da,yama,shita,gawa,uchi,zaki,no,hara,oka"),
        new NameStyle("korean", "", "Kim,Lee,Park,Choi,Jung,Kang,Yoon,Jang,Lim,Han,Oh,Seo,Shin,Kwon,Hwang,Ahn", "", givenSyllables: "Tae,Gyeom,Chan,Hwan,Yeol,Seung,Beom,Gun,Ryeo,Baek,Doh,Eun,Hyeok,Il,Kyung,Moon,Sol,Won,Yul,Jin", givenJoiner: "-"),
        new NameStyle("chinese", "", "Wang,Li,Zhang,Liu,Chen,Yang,Huang,Zhao,Wu,Zhou,Xu,Sun,Ma,Gao", "", givenSyllables: "Zi,Yu,Hao,Jia,Xin,Rui,Tian,Chen,Wen,Bo,Kai,Jun,Qi,Ze,Lan,Shu,Mo,Yi"),
    }.ToDictionary(s => s.Key, StringComparer.Ordinal);
}
