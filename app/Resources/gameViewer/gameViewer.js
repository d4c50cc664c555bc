// The game viewer: runs the scripted web games by name and speaks the host's calls and statuses.
// The host calls _loadGame, _initGame, _gameLoaded, _nimbraMethod and _exitGame; the page answers with JSON
// messages that carry a "status".
var viewer = (function () {
    function send(message) {
        host.postMessage(JSON.stringify(message));
    }

    // A legacy game: its progress goes up a step a round, and it ends by itself after its rounds.
    function legacy(category, rounds, step) {
        var progress = 0;
        return {
            category: category,
            start: function (params) { progress = params.initialProgress || 0; },
            play: function () {
                for (var round = 1; round <= rounds; round++) {
                    progress += step;
                    send({ status: 'state:set', num_stars: Math.min(round, 3), progress: progress });
                    send({ status: 'round' });
                    send({ status: 'win_star' });
                }
                send({ status: 'kickout', stars: 3 });
            },
            answer: function () { }
        };
    }

    // An adaptive game: asks for its initial data, plays each round at the level the host answers, and ends
    // after the rounds the host allowed.
    function adaptive(category) {
        var maxRounds = 0;
        var played = 0;
        function round(level) {
            played++;
            send({ status: 'nimbra_method_sendscore', level: level, score: 10 * level, wasLastRound: played >= maxRounds });
            if (played >= maxRounds) {
                send({ status: 'kickout', stars: 3 });
                return;
            }
            send({ status: 'nimbra_method_getnextround' });
        }
        return {
            category: category,
            start: function () { },
            play: function () { send({ status: 'nimbra_method_getinitialdata' }); },
            answer: function (data) {
                if (data.status === 'nimbra_method_getinitialdata') {
                    maxRounds = data.maxRounds;
                    if (maxRounds <= 0) { send({ status: 'kickout', stars: 0 }); return; }
                    round(data.initialLevel);
                } else if (data.status === 'nimbra_method_getnextround') {
                    round(data.level);
                }
            }
        };
    }

    // The backend's web games, by their catalogue names.
    var games = {
        PopTheBalloons: function () { return legacy('maths', 3, 20); },
        MatchTheShapes: function () { return adaptive('science'); }
    };

    var current = null;
    return {
        load: function (name, gamesUrl) {
            console.log('_loadGame ' + name + ' ' + gamesUrl);
            var make = games[name];
            if (!make) {
                // A game the viewer does not know ends the run.
                send({ status: 'unknown_game' });
                return;
            }
            current = make();
            send({ status: 'init', gameInternalCategory: current.category });
        },
        init: function (params) {
            console.log('_initGame ' + JSON.stringify(params));
            if (!current) return;
            current.start(params);
            send({ status: 'state:loaded' });
        },
        loaded: function () {
            console.log('_gameLoaded');
            if (current) current.play();
        },
        method: function (data) {
            console.log('_nimbraMethod ' + data.status);
            if (current) current.answer(data);
        },
        exit: function () {
            console.log('_exitGame');
            current = null;
            send({ status: 'destroy' });
        }
    };
})();

function _loadGame(name, gamesUrl) { viewer.load(name, gamesUrl); }
function _initGame(params) { viewer.init(params); }
function _gameLoaded() { viewer.loaded(); }
function _nimbraMethod(data) { viewer.method(data); }
function _exitGame() { viewer.exit(); }
